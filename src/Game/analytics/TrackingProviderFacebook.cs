using Orbleen.Sdk.Analytics.Facebook;

namespace Orbleen.Analytics;

/// <summary>Reports app events to Facebook; the app is marked activated at start and at every return to the front.</summary>
public sealed class TrackingProviderFacebook : ITrackingProvider
{
    public void Init()
    {
        if (FacebookClient.IsInitialized)
        {
            FacebookClient.ActivateApp();
        }
        else
        {
            FacebookClient.Init(FacebookClient.ActivateApp);
        }
    }

    public void OnAppPause(bool pauseStatus)
    {
        if (!pauseStatus)
        {
            Init();
        }
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) =>
        FacebookClient.LogAppEvent(eventName, 0f, parameters);
}
