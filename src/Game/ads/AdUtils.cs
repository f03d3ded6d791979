using System.Text.RegularExpressions;

namespace Orbleen.Ads;

/// <summary>Tells the ad networks apart by the form of a unit id.</summary>
public static partial class AdUtils
{
    public static bool IsAdmobUnitId(string id) => id.StartsWith("ca-app-pub-", StringComparison.Ordinal);

    public static bool IsFbAnUnitId(string id) => FbAnUnitId().IsMatch(id);

    // \d would also take other scripts' digits; the ids are ASCII. \z, since $ also matches before a final line break.
    [GeneratedRegex(@"^[0-9]+_[0-9]+\z")]
    private static partial Regex FbAnUnitId();
}
