using Orbleen.Engine.Hosting;

namespace Orbleen.Sdk.Ads.Sandbox;

/// <summary>
/// Unit ids that the sandbox networks refuse to fill, so the failure and reload paths can be watched. The last
/// part of the id (after the last '/' of an AdMob id, after the '_' of an Audience Network id) decides:
/// when it begins with "fail" or "404", a number N right after the mark makes the first N loads of the run fail,
/// and no number makes every load fail; what follows is free ("fail1-banner" fails once). Anything else always
/// fills. Loads are counted per unit id.
/// </summary>
public static class SandboxUnitIds
{
    /// <summary>Failing loads always.</summary>
    public const int Always = -1;

    [SharedAcrossRuns("a table, never written")]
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
            var rest = tail[marker.Length..];
            var digits = rest.Length - rest.TrimStart("0123456789").Length;
            if (digits == 0)
            {
                return Always;
            }
            return int.TryParse(rest[..digits], out var first) ? first : Always;
        }
        return 0;
    }
}
