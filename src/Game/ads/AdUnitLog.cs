using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Ads;

/// <summary>
/// Which controllers write their own lines: the first <see cref="ListedUnits"/> of each kind (each prefix) in a
/// configuration. One with thousands of ids would otherwise write megabytes at every start and rotate away the
/// start-up's lines; the others are counted and summed up in one line per kind. Main thread only.
/// </summary>
internal static class AdUnitLog
{
    public const int ListedUnits = 32;

    private static readonly Dictionary<string, int> _units = [];

    static AdUnitLog() => Host.RunStarting += _ => _units.Clear();

    /// <summary>Counts a new controller; true when it is one of the first of its kind and logs its lines.</summary>
    public static bool Admit(string prefix)
    {
        var count = _units.GetValueOrDefault(prefix) + 1;
        _units[prefix] = count;
        return count <= ListedUnits;
    }

    /// <summary>A line for each kind with more units than were listed; the count starts over for the next configuration.</summary>
    public static void Summarise()
    {
        foreach (var (prefix, count) in _units.Where(kind => kind.Value > ListedUnits))
        {
            Log.Info($"{prefix}: {count} units, the lines of the first {ListedUnits} only are logged");
        }
        _units.Clear();
    }
}
