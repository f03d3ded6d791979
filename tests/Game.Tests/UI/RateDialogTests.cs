/*
 * Checks when the rate prompt may show and what it stores. The decision rests on three stored
 * values, the version, the rated flag and the time of the last showing, and on the clock in
 * Calendar.Source, which the tests move by hand. TryRate decides and opens the dialog, but the
 * version and time are stored only in the dialog's first frame, so tests that need them run a
 * Host.Step first.
 */
using Orbleen.Engine.Platform;
using Orbleen.Engine.Timing;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

public sealed class RateDialogTests : DialogFixture
{
    private static readonly DateTime _now = new(2026, 12, 23, 12, 0, 0);

    /// <summary>
    /// The class is built anew for each test, so each starts from the same fixed time even if the
    /// one before moved the clock.
    /// </summary>
    public RateDialogTests() => Calendar.Source = () => _now;

    /// <summary>The stored values as a previous showing left them: version, rated flag, and how long ago (seconds).</summary>
    private static void Stored(string version, bool rated, int secondsAgo)
    {
        Preferences.SetString("rate.v", version);
        Preferences.SetInt("rate.r", rated ? 1 : 0);
        // The time is stored as whole seconds since StartTime. A negative secondsAgo puts the
        // showing in the future.
        var shown = _now.AddSeconds(-secondsAgo) - DateTimePlayerPrefsValue.StartTime;
        Preferences.SetInt("rate.t", (int)shown.TotalSeconds);
    }

    /// <summary>
    /// The wait ends exactly at RateLaterCd: one second less is too early. A rated version does not
    /// ask again even after 100 days, while another stored version asks at once, whatever the flag
    /// and the time.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", false, 9 * 86400, false)]
    [InlineData("1.0.0", false, GameDefines.RateLaterCd - 1, false)]
    [InlineData("1.0.0", false, GameDefines.RateLaterCd, true)]
    [InlineData("1.0.0", true, 100 * 86400, false)]
    [InlineData("0.9.0", true, 86400, true)]
    [InlineData("0.9.0", false, 0, true)]
    public void The_prompt_shows_at_most_every_ten_days_per_version_until_rated_and_again_after_an_update(
        string version, bool rated, int secondsAgo, bool shown)
    {
        Stored(version, rated, secondsAgo);

        Assert.Equal(shown, RateDialog.TryRate());
        // The return value must agree with what is really on the screen.
        Assert.Equal(shown, Manager.GetTop() is RateDialog);
    }

    [Fact]
    public void The_first_prompt_ever_shows_and_its_first_frame_starts_the_wait()
    {
        Assert.True(RateDialog.TryRate());
        Assert.Equal("", Preferences.GetString("rate.v"));

        Host.Step();

        Assert.Equal(AppInfo.Version, Preferences.GetString("rate.v"));
        Assert.Equal((int)(_now - DateTimePlayerPrefsValue.StartTime).TotalSeconds, Preferences.GetInt("rate.t"));
        // The open prompt is removed so that the next calls are decided by the stored values and
        // the clock alone.
        Manager.ClearDialogs();
        Calendar.Source = () => _now.AddDays(9);
        Assert.False(RateDialog.TryRate());
        Calendar.Source = () => _now.AddDays(10);
        Assert.True(RateDialog.TryRate());
    }

    [Fact]
    public void A_showing_stored_in_the_future_counts_from_now_so_the_wait_ends_ten_days_on()
    {
        // The clock was moved back five years after the last showing.
        Stored(AppInfo.Version, rated: false, secondsAgo: -5 * 365 * 86400);

        Assert.False(RateDialog.TryRate());
        // The refused call itself replaces the future time with the present one. Otherwise the
        // prompt would stay away for five years and ten days.
        Assert.Equal((int)(_now - DateTimePlayerPrefsValue.StartTime).TotalSeconds, Preferences.GetInt("rate.t"));
        Calendar.Source = () => _now.AddSeconds(GameDefines.RateLaterCd - 1);
        Assert.False(RateDialog.TryRate());
        Calendar.Source = () => _now.AddSeconds(GameDefines.RateLaterCd);
        Assert.True(RateDialog.TryRate());
    }

    [Fact]
    public void After_an_update_the_rated_flag_holds_again_once_the_prompt_has_shown()
    {
        Stored("0.9.0", rated: true, secondsAgo: 0);
        Assert.True(RateDialog.TryRate());
        // This frame stores the new version. The rated flag is left as it was, so it now holds for
        // the new version too.
        Host.Step();
        Manager.ClearDialogs();

        Calendar.Source = () => _now.AddDays(100);

        Assert.False(RateDialog.TryRate());
    }

    [Fact]
    public void Rating_stores_the_flag_opens_the_platforms_rate_address_and_closes()
    {
        var opener = UrlOpener.Opener;
        // This program does nothing and reports success, so the address counts as opened without a
        // browser. The opener is shared by the whole process and is put back in the finally block.
        UrlOpener.Opener = "/bin/true";
        Assert.True(RateDialog.TryRate());
        var dialog = (RateDialog)Manager.GetTop()!;
        Host.Step();

        try
        {
            dialog.OnRate();
            Host.RunSeconds(1f);
        }
        finally
        {
            UrlOpener.Opener = opener;
        }

        Assert.Equal(1, Preferences.GetInt("rate.r"));
        Assert.Matches("^https://", PlatformUtils.RateAddress);
        Assert.True(LogLines.Contains("rate: opening " + PlatformUtils.RateAddress));
        Assert.Equal(0, Manager.GetDialogDepth());
    }

    [Fact]
    public void Without_its_template_the_prompt_counts_as_not_shown()
    {
        // A resources folder without dialog templates.
        ResourcePaths.Configure(Path.Combine(AppContext.BaseDirectory, "ui-test-resources", "Anims"));

        // Nothing is stored, so the prompt would be due; only the missing template makes the
        // result false.
        Assert.False(RateDialog.TryRate());
        Assert.True(LogLines.Contains("Dialog load RateDialog failed", LogLevel.Warning));
    }
}
