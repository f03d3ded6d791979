using Orbleen.Engine.Platform;

namespace Orbleen.Ads;

/// <summary>
/// What the network controllers share: the unit id, the load state with its log lines, and the listener. The
/// network's handlers may run on any thread: they only change the state, log and call the listener.
/// </summary>
public abstract class AdControllerBase
{
    public enum AdState
    {
        INIT = 0,
        LOADING = 1,
        LOADED = 2,
        FAILED = 3,
    }

    protected readonly string _unitId;
    private readonly string _prefix;
    private readonly bool _isListed;
    private volatile AdState _state;
    private volatile IAdListener? _listener;
    private volatile bool _isShowing;

    protected AdControllerBase(string prefix, string unitId)
    {
        _prefix = prefix;
        _unitId = unitId;
        _state = AdState.INIT;
        _isListed = AdUnitLog.Admit(prefix);
        if (_isListed)
        {
            Log.Info(prefix + " init: " + unitId);
        }
    }

    public AdState State
    {
        get => _state;
        protected set => _state = value;
    }

    public string UnitId => _unitId;

    public void SetListener(IAdListener listener) => _listener = listener;

    public bool IsAdFailed() => _state == AdState.FAILED;

    /// <summary>
    /// Starts a load unless one is under way, or the ad is on screen: a load replaces the network's ad object,
    /// which would take the shown ad off the screen and lose its close. It loads when it closes.
    /// </summary>
    protected void RequestLoad()
    {
        if (_state != AdState.LOADING && !_isShowing)
        {
            StartLoad();
        }
    }

    /// <summary>A full-screen ad is being shown: no load until it closes.</summary>
    protected void OnShowing() => _isShowing = true;

    /// <summary>Destroyed: back to <see cref="AdState.INIT"/>, with no ad on screen.</summary>
    protected void ResetState()
    {
        _isShowing = false;
        _state = AdState.INIT;
    }

    /// <summary>A controller whose last load failed loads again instead of doing what was asked: true when it did.</summary>
    protected bool ReloadIfFailed()
    {
        if (!IsAdFailed())
        {
            return false;
        }
        StartLoad();
        return true;
    }

    /// <summary>Starts a load now; sets <see cref="AdState.LOADING"/>.</summary>
    protected abstract void StartLoad();

    /// <summary>Every line of a controller begins with its prefix ("admob banner").</summary>
    protected string Prefix => _prefix;

    protected void LogEvent(string phrase) => LogLine(LogLevel.Info, _prefix + ": " + phrase);

    /// <summary>A line of this unit, unless the configuration has too many units of its kind to list.</summary>
    protected void LogLine(LogLevel level, string message)
    {
        if (_isListed)
        {
            Log.Write(level, message);
        }
    }

    protected void OnLoaded()
    {
        LogEvent("ad loaded");
        _state = AdState.LOADED;
        _listener?.OnAdLoaded(true, "success");
    }

    protected void OnFailed(string message)
    {
        LogLine(LogLevel.Warning, _prefix + ": ad failed to load: " + message);
        _state = AdState.FAILED;
        _listener?.OnAdLoaded(false, message);
    }

    /// <summary>A full-screen ad closed: the next one starts loading before the listener hears of it.</summary>
    protected void OnClosed()
    {
        LogEvent("ad closed");
        _isShowing = false;
        StartLoad();
        _listener?.OnAdFinished();
    }
}
