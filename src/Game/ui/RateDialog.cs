using Orbleen.Engine.Platform;
using Orbleen.Engine.Timing;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.UI;

/// <summary>
/// Asks the player to rate the game in the store. At the end of a good game it appears through <see cref="TryRate"/>:
/// at most once per <see cref="GameDefines.RateLaterCd"/> seconds per app version until the player rates, and once
/// more after every app update. Each showing restarts the wait, however the prompt was opened.
/// </summary>
public sealed class RateDialog : GameDialogBase
{
    private static readonly IPrefsTools<string> _showVersion = PrefsTools.PrefsString("rate.v");
    private static readonly IPrefsTools<bool> _hasRated = PrefsTools.PrefsBool("rate.r");
    private static readonly IPrefsTools<DateTime> _lastShowTime = PrefsTools.PrefsDateTime("rate.t");

    /// <summary>Pushes the prompt unless the rules hold it back; true when it was pushed.</summary>
    public static bool TryRate()
    {
        if (AppInfo.Version == _showVersion.Value)
        {
            if (_hasRated.Value)
            {
                return false;
            }
            if ((Calendar.LocalNow - LastShowTimeAtMostNow()).TotalSeconds < GameDefines.RateLaterCd)
            {
                return false;
            }
        }
        return UIManager.Instance?.PushDialog<RateDialog>() is not null;
    }

    // A showing stored in the future (the clock was moved back since) would hold the prompt back until the clock
    // reaches it again, for years perhaps: it is taken as now, and stored so, so the wait ends in ten days.
    private static DateTime LastShowTimeAtMostNow()
    {
        var now = Calendar.LocalNow;
        if (_lastShowTime.Value > now)
        {
            Log.Info("rate: the last showing is stored in the future (the clock moved back); counting the wait from now");
            _lastShowTime.Value = now;
        }
        return _lastShowTime.Value;
    }

    /// <summary>Bound to the rate button: remembers the rating, opens the store page and closes.</summary>
    public void OnRate()
    {
        _hasRated.Value = true;
        PlatformUtils.GotoRateApp();
        OnClose();
    }

    protected override void OnStart()
    {
        _showVersion.Value = AppInfo.Version;
        _lastShowTime.Value = Calendar.LocalNow;
    }
}
