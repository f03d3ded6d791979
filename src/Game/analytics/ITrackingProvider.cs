namespace Orbleen.Analytics;

/// <summary>One analytics service behind the game's three questions: set up, follow the app's pauses, log an event.</summary>
public interface ITrackingProvider
{
    void Init();

    /// <summary>True when the app goes to the background, false when it comes back.</summary>
    void OnAppPause(bool pauseStatus);

    /// <summary>Reports the event; the parameters (absent or empty for none) are read, never changed.</summary>
    void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters);
}
