using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Sdk.Ads.AudienceNetwork;

/// <summary>
/// What the Audience Network's ad kinds share: registration with a node that delivers their events, and a load.
/// An ad loads once; only a live, registered ad reports. Main thread only.
/// </summary>
public abstract class AudienceNetworkAd(string placementId) : IDisposable
{
    private AudienceNetworkEvents? _events;
    private volatile bool _disposed;

    public string PlacementId { get; } = placementId;

    private protected bool Disposed => _disposed;

    /// <summary>Events are delivered through <paramref name="node"/>; an ad that is not registered reports nothing.</summary>
    public void Register(Node node) => _events = AudienceNetworkEvents.On(node);

    public void LoadAd()
    {
        if (_events is not { } events)
        {
            Log.Warning("Audience Network sandbox: " + PlacementId + " loads without a registered node and will not report");
            return;
        }
        SandboxNetwork.Load(PlacementId,
            () => events.Post(() => Deliver(Loaded)),
            message => events.Post(() => Deliver(() => Failed(message))),
            () => _disposed);
    }

    public virtual void Dispose()
    {
        _disposed = true;
        GC.SuppressFinalize(this);
    }

    private protected abstract void Loaded();

    private protected abstract void Failed(string error);

    /// <summary>Runs an event of this ad through its node, on the main thread, unless the ad is gone by then.</summary>
    private protected void Post(Action handler) => _events?.Post(() => Deliver(handler));

    private void Deliver(Action handler)
    {
        if (!_disposed)
        {
            handler();
        }
    }
}
