using System.Collections.Concurrent;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Sdk.Ads.Sandbox;

/// <summary>
/// The sandbox's ad network: a load completes after a short, varying delay of the app's real time and reports on a
/// worker thread, failing for the unit ids <see cref="SandboxUnitIds"/> describes. Nothing leaves the machine.
/// </summary>
public static class SandboxNetwork
{
    public const string NoFill = "No fill";

    /// <summary>Units whose loads are logged, the first ones to load in a run; a load of any other is not.</summary>
    public const int LoggedUnits = 32;

    private static readonly ConcurrentDictionary<string, int> _loads = new();
    private static readonly HashSet<string> _logged = [];
    private static bool _othersMentioned;

    // Its own generator, seeded from the run's seed: repeatable, and the board's draws stay as they are.
    private static Random _delays = new();

    static SandboxNetwork() => Host.RunStarting += host =>
    {
        _loads.Clear();
        _logged.Clear();
        _othersMentioned = false;
        _delays = new Random(host.Seed);
        LoadDelaySeconds = DefaultLoadDelaySeconds;
    };

    public static readonly (float Min, float Max) DefaultLoadDelaySeconds = (0.4f, 1.5f);

    /// <summary>Shortest and longest time a load takes, in seconds; back to the default at every new run.</summary>
    public static (float Min, float Max) LoadDelaySeconds { get; set; } = DefaultLoadDelaySeconds;

    /// <summary>Loads started for the unit id in this run.</summary>
    public static int LoadCount(string unitId) => _loads.GetValueOrDefault(unitId);

    /// <summary>
    /// Starts a load (main thread); exactly one of the two callbacks runs later, on a worker thread, unless
    /// <paramref name="isStale"/> answers true by then (the ad object was destroyed or loads again).
    /// </summary>
    public static void Load(string unitId, Action onLoaded, Action<string> onFailed, Func<bool> isStale)
    {
        var attempt = _loads.AddOrUpdate(unitId, 1, (_, count) => count + 1);
        var failures = SandboxUnitIds.FailuresOf(unitId);
        var fails = failures == SandboxUnitIds.Always || attempt <= failures;
        LogLoad(unitId, attempt);
        var (min, max) = LoadDelaySeconds;
        SandboxAdServer.Answer(min + _delays.NextDouble() * Math.Max(0f, max - min), () =>
        {
            if (isStale())
            {
                return;
            }
            if (fails)
            {
                onFailed($"{NoFill} (sandbox unit {unitId}, load {attempt})");
            }
            else
            {
                onLoaded();
            }
        });
    }

    private static void LogLoad(string unitId, int attempt)
    {
        if (_logged.Count < LoggedUnits)
        {
            _logged.Add(unitId);
        }
        else if (!_logged.Contains(unitId))
        {
            if (!_othersMentioned)
            {
                _othersMentioned = true;
                Log.Info($"sandbox ads: more than {LoggedUnits} units load; the loads of the others are not logged");
            }
            return;
        }
        Log.Info($"sandbox ads: load {attempt} of {unitId}");
    }
}
