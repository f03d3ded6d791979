using Orbleen.Engine.Hosting;

namespace Orbleen.Sdk.Analytics.Facebook;

/// <summary>
/// Stand-in for the Facebook client's app events: initialise once, mark the app activated, log app events with a
/// value to sum and a parameter map. Every call is reported to <see cref="AnalyticsLog"/>.
/// </summary>
public static class FacebookClient
{
    private const string Name = "Facebook";

    private static volatile bool _isInitialized;

    static FacebookClient()
    {
        // A new run of the game is a new start of the app.
        Host.RunStarting += _ => _isInitialized = false;
    }

    public static bool IsInitialized => _isInitialized;

    /// <summary>Initialises the client; there is nothing to wait for here, so the handler is called at once.</summary>
    public static void Init(Action? onInitComplete)
    {
        AnalyticsLog.Write(AnalyticsLog.Call(Name, nameof(Init)));
        _isInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => AnalyticsLog.Write(AnalyticsLog.Call(Name, nameof(ActivateApp)));

    public static void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object?>? parameters)
    {
        var line = AnalyticsLog.Call(Name, nameof(LogAppEvent));
        line["event"] = eventName;
        line["valueToSum"] = valueToSum;
        line["parameters"] = TypedValue.List(parameters);
        AnalyticsLog.Write(line);
    }
}
