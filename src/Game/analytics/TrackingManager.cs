using Orbleen.Engine.Platform;
using Orbleen.Runtime;

namespace Orbleen.Analytics;

/// <summary>
/// The game's one door to analytics: every call goes to each registered provider, in registration order. A
/// provider that fails is logged and the later ones still hear the call.
/// </summary>
public sealed class TrackingManager : Singleton<TrackingManager>
{
    private readonly List<ITrackingProvider> _providers = [];

    public IReadOnlyList<ITrackingProvider> Providers => _providers;

    public TrackingManager AddProvider(ITrackingProvider provider)
    {
        _providers.Add(provider);
        return this;
    }

    public void Init() => ForEachProvider(nameof(Init), provider => provider.Init());

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) =>
        ForEachProvider(nameof(LogEvent) + " " + eventName, provider => provider.LogEvent(eventName, parameters));

    protected override void OnAppPause(bool paused) =>
        ForEachProvider(nameof(OnAppPause), provider => provider.OnAppPause(paused));

    private void ForEachProvider(string what, Action<ITrackingProvider> call)
    {
        foreach (var provider in _providers)
        {
            try
            {
                call(provider);
            }
            catch (Exception exception)
            {
                Log.Error($"tracking: {provider.GetType().Name} {what} failed", exception);
            }
        }
    }
}
