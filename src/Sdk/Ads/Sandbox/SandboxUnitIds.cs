namespace Orbleen.Sdk.Ads.Sandbox;

/// <summary>
/// Unit ids that the sandbox networks refuse to fill, so the failure and reload paths can be watched. The last
/// part of the id (after the last '/' of an AdMob id, after the '_' of an Audience Network id) decides:
/// "fail" or "404" fails every load; "failN" or "404N" (N decimal digits) fails the first N loads of the run;
/// anything else always fills.
/// </summary>
public static class SandboxUnitIds
{
    /// <summary>Failing loads always.</summary>
    public const int Always = -1;

    private static readonly string[] _markers = ["fail", "404"];

    /// <summary><see cref="Always"/>, the number of first loads that fail, or 0.</summary>
    public static int FailuresOf(string unitId)
    {
        var tail = unitId[(unitId.LastIndexOfAny(['/', '_']) + 1)..];
        foreach (var marker in _markers)
        {
            if (!tail.StartsWith(marker, StringComparison.Ordinal))
            {
                continue;
            }
            var count = tail[marker.Length..];
            if (count.Length == 0)
            {
                return Always;
            }
            if (count.All(char.IsAsciiDigit) && int.TryParse(count, out var first))
            {
                return first;
            }
        }
        return 0;
    }
}
