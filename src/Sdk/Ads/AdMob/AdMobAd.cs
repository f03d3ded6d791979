using Orbleen.Engine.Platform;
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Sdk.Ads.AdMob;

/// <summary>
/// What the three AdMob ad kinds share: their events, and a load that reports on a worker thread. Only the
/// latest load of a live ad reports; one overtaken by a newer load or by <see cref="Destroy"/> stays silent.
/// </summary>
public abstract class AdMobAd
{
    private int _loadNumber;
    private bool _loaded;
    private volatile bool _destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

#pragma warning disable CS0067 // A sandbox ad never leaves the app, so it never raises this.
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

    /// <summary>True once an ad has arrived, until it has been shown (full-screen kinds) or the object destroyed.</summary>
    public bool IsLoaded() => Loaded && !_destroyed;

    public virtual void Destroy()
    {
        _destroyed = true;
        Loaded = false;
    }

    private protected bool Loaded
    {
        get => Volatile.Read(ref _loaded);
        set => Volatile.Write(ref _loaded, value);
    }

    private protected void StartLoad(AdRequest request, string unitId)
    {
        if (request.TestDevices.Count == 0)
        {
            Log.Warning("AdMob sandbox: a request without test devices for " + unitId);
        }
        var load = Interlocked.Increment(ref _loadNumber);
        SandboxNetwork.Load(unitId, () =>
        {
            Loaded = true;
            Arrived();
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)),
            () => _destroyed || load != Volatile.Read(ref _loadNumber));
    }

    /// <summary>An ad arrived (worker thread).</summary>
    private protected virtual void Arrived()
    {
    }

    /// <summary>A press on a banner: a real one opens its page over the game and closes it on return; here nothing opens.</summary>
    private protected void Pressed()
    {
        Opened();
        Closed();
    }

    private protected void Opened()
    {
        if (!_destroyed)
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
        }
    }

    // A destroyed ad reports nothing more.
    private protected void Closed()
    {
        if (!_destroyed)
        {
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        }
    }
}
