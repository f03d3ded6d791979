using Orbleen.Sdk.Analytics.Tenjin;

namespace Orbleen.Analytics;

/// <summary>Connects the app to Tenjin at start and at every return to the front; it reports no events.</summary>
public sealed class TrackingProviderTenjin(string apiKey) : ITrackingProvider
{
    private readonly string _apiKey = apiKey;

    public void Init() => TenjinClient.GetInstance(_apiKey).Connect();

    public void OnAppPause(bool pauseStatus)
    {
        if (!pauseStatus)
        {
            Init();
        }
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
    }
}
