using Orbleen.Engine.Hosting;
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
    public const string FallbackKey = "RateFallback";
    public const string CopyKey = "Copy";
    private const string OkKey = "OK";
    [SharedAcrossRuns("a key of the preference file, whose value outlives every run")]
    private static readonly IPrefsTools<string> _showVersion = PrefsTools.PrefsString("rate.v");
    [SharedAcrossRuns("a key of the preference file, whose value outlives every run")]
    private static readonly IPrefsTools<bool> _hasRated = PrefsTools.PrefsBool("rate.r");
    [SharedAcrossRuns("a key of the preference file, whose value outlives every run")]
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

    /// <summary>
    /// Bound to the rate button: remembers the rating, opens the rating page and closes. Where the system cannot
    /// open the page, a small message shows its address instead, with a button that copies it.
    /// </summary>
    public void OnRate()
    {
        _hasRated.Value = true;
        PlatformUtils.GotoRateApp(ShowAddress);
        OnClose();
    }

    /// <summary>The message for a rating page the system could not open: its address, to copy or to type.</summary>
    public static void ShowAddress(string url)
    {
        var texts = GameTexts.CurText;
        Log.Info("rate: the page did not open, showing its address");
        YesNoDialog.Show(texts.RateIt, string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.GetText(FallbackKey), url),
            texts.GetText(OkKey), texts.GetText(CopyKey), index =>
            {
                if (index == 1)
                {
                    Clipboard.SetText(url);
                }
            });
    }

    protected override void OnStart()
    {
        _showVersion.Value = AppInfo.Version;
        _lastShowTime.Value = Calendar.LocalNow;
    }
}
