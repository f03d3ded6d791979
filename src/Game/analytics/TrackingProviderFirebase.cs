using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Sdk.Analytics.Firebase;

namespace Orbleen.Analytics;

/// <summary>
/// Reports to Firebase once its dependency check has succeeded; until then, and for the whole run after a failed
/// check, events are dropped. Values are sent as text, 64-bit integers or 64-bit floats; other kinds are left out.
/// </summary>
public sealed class TrackingProviderFirebase : ITrackingProvider
{
    // Written once by the check's completion, which may run on a worker thread; read on the main thread.
    private volatile FirebaseApp? _app;

    /// <summary>Done when the check's answer has been taken in; nothing before <see cref="Init"/>.</summary>
    internal Task? DependencyCheck { get; private set; }

    public void Init() =>
        DependencyCheck = FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(OnDependencyCheck, TaskScheduler.Default);

    public void OnAppPause(bool pauseStatus)
    {
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (_app is not null)
        {
            Track(eventName, parameters);
        }
    }

    private void OnDependencyCheck(Task<DependencyStatus> check)
    {
        if (check.IsCanceled)
        {
            // The run that asked has ended; there is no one left to tell.
            return;
        }
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available)
        {
            _app = FirebaseApp.DefaultInstance;
            return;
        }
        var status = check.IsCompletedSuccessfully ? check.Result.ToString() : "check failed, " + check.Exception?.GetBaseException().Message;
        Log.Error($"Could not resolve all Firebase dependencies: {status}");
    }

    [SharedAcrossRuns("empty, never written")]
    private static readonly Dictionary<string, object?> _emptyArgs = [];

    private static void Track(string eventName, IReadOnlyDictionary<string, object?>? args)
    {
        var parameters = new List<Parameter>();
        foreach (var (name, value) in args ?? _emptyArgs)
        {
            if (ToParameter(name, value) is { } parameter)
            {
                parameters.Add(parameter);
            }
        }
        if (parameters.Count == 0)
        {
            FirebaseAnalytics.LogEvent(eventName);
        }
        else
        {
            FirebaseAnalytics.LogEvent(eventName, [.. parameters]);
        }
    }

    /// <summary>The parameter for the value, or nothing for a kind Firebase does not take.</summary>
    private static Parameter? ToParameter(string name, object? value) => value switch
    {
        bool flag => new Parameter(name, flag ? "True" : "False"),
        short or ushort or int or uint or long => new Parameter(name, Convert.ToInt64(value)),
        // Above the largest 64-bit signed integer a value would come out wrong: leave it out instead.
        ulong number when number <= long.MaxValue => new Parameter(name, (long)number),
        float number => new Parameter(name, (double)number),
        double number => new Parameter(name, number),
        string text => new Parameter(name, text),
        _ => null,
    };
}
