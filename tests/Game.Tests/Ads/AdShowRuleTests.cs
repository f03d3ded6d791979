/*
 * Checks the conditions under which AdManager lets an ad through, with the ads already loaded so
 * that a refusal can only come from the rule under test. StartWith sets the round count and the
 * configuration, Page tells whether a full-screen ad is open, and ClosePage ends it. The interval
 * tests run on real time since the start. The background tests use Host.SetPaused, the same pause
 * that an open ad puts on the game.
 */
using Orbleen.Ads;
using Orbleen.Engine.Timing;
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Game.Tests.Ads;

/// <summary>When the ad manager shows an interstitial or the banner: the round count, the interval, the return from the background.</summary>
public sealed class AdShowRuleTests : AdsFixture
{
    /// <summary>
    /// Given as a plain string, the interstitial has no interval of its own, so the manager's
    /// default of 10 s applies.
    /// </summary>
    private const string Interstitial = $$"""{"banner":"{{AdmobBanner}}","interstitial":"{{AdmobInterstitial}}"}""";
    private const string EveryTime = $$$"""{"interstitial":{"id":"{{{AdmobInterstitial}}}","interval":0}}""";

    /// <summary>
    /// Asks with the largest possible interval, so the wait ends on the load alone, whatever
    /// minimum is configured.
    /// </summary>
    private void WaitLoaded() => Until(() => Ads.InterstitialController!.IsAdReady(int.MaxValue), "the interstitial's load");

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Nothing_shows_before_a_second_round(int rounds, bool shows)
    {
        StartWith(rounds, Interstitial);
        WaitLoaded();
        // The banner is waited for as well, so that a refused ShowBanner is due to the round count
        // and not to a missing ad.
        Until(() => Ads.BannerController!.IsAdReady(), "the banner's load");

        Ads.ShowInterstitial();

        Assert.Equal(shows, Page is not null);
        Assert.Equal(shows, Ads.ShowBanner());
        Host.Step();
        Assert.Equal(shows, SandboxAdLayer.BottomInsetPixels > 0f);
    }

    [Fact]
    public void The_first_request_shows_and_requests_within_the_default_10_s_after_it_are_refused()
    {
        StartWith(2, Interstitial);
        WaitLoaded();

        Ads.ShowInterstitial();
        var shownAt = Time.RealTimeSinceStart;
        Assert.NotNull(Page);
        ClosePage();
        WaitLoaded();
        // The reload has to finish within 5 s of the show, or the remainder computed on the next
        // line would be negative.
        Assert.InRange(Time.RealTimeSinceStart - shownAt, 1f, 5f);
        Host.RunSeconds(5f - (Time.RealTimeSinceStart - shownAt));

        Ads.ShowInterstitial();
        // The next ad is already loaded, so only the interval, 5 s of 10, can refuse it.
        Assert.Null(Page);
        Host.RunSeconds(10f - (Time.RealTimeSinceStart - shownAt));
        Ads.ShowInterstitial();
        Assert.NotNull(Page);
    }

    [Fact]
    public void An_interval_of_0_shows_on_every_request_with_a_loaded_ad()
    {
        StartWith(2, EveryTime);
        for (var i = 0; i < 3; i++)
        {
            // Each show uses up the ad, so the next round has to wait for its reload.
            WaitLoaded();
            Ads.ShowInterstitial();
            Assert.NotNull(Page);
            ClosePage();
        }
        Assert.Equal(3, LogLines.Lines.Count(l => l.Message == "admob interstitial: ad closed"));
    }

    // Two units, so a second ad is loaded when the first one's page closes and the return could show it.
    [Fact]
    public void The_return_after_an_interstitial_shows_none_and_the_next_return_from_the_background_asks_for_one()
    {
        StartWith(2, $$$"""{"interstitial":[{"id":"{{{AdmobInterstitial}}}","interval":0},{"id":"ca-app-pub-1000/2012","interval":0}]}""");
        var floor = (AdInterstitialControllerFloor)Ads.InterstitialController!;
        Until(() => floor.Controllers.All(unit => unit.IsAdReady(0)), "both loads");
        Ads.ShowInterstitial();
        Assert.True(Host.IsPaused);

        ClosePage();
        WaitLoaded();
        Host.Step(3);
        // Closing the ad ends the pause, which looks like a return from the background. Another ad
        // here would chain one to the next.
        Assert.Null(Page);

        Host.SetPaused(true);
        Host.Step();
        Assert.Null(Page);
        Host.SetPaused(false);
        // Going to the background showed nothing; it is the return that asks, and the page is open
        // as soon as SetPaused comes back. The new ad then pauses the game again.
        Assert.NotNull(Page);
        Assert.True(Host.IsPaused);
    }

    [Fact]
    public void A_return_from_the_background_while_the_ad_shows_leaves_the_game_paused_behind_it()
    {
        StartWith(2, EveryTime);
        WaitLoaded();
        Ads.ShowInterstitial();

        // Stands for the system ending the pause while the page is still open. The ad's own hold
        // on the game must outlast it until ClosePage.
        Host.SetPaused(false);
        Host.Step();

        Assert.True(Host.IsPaused);
        ClosePage();
        Assert.False(Host.IsPaused);
    }

    [Fact]
    public void A_failed_interstitial_is_loaded_again_by_the_next_request_and_shown_by_the_one_after()
    {
        StartWith(2, """{"interstitial":{"id":"ca-app-pub-1000/fail1","interval":0}}""");
        var controller = (AdInterstitialControllerAdmob)Ads.InterstitialController!;
        Until(controller.IsAdFailed, "the failed load");
        Assert.True(LogLines.Contains("admob interstitial: ad failed to load: No fill (sandbox unit ca-app-pub-1000/fail1, load 1)"));

        Ads.ShowInterstitial();
        Assert.Null(Page);
        // The request finds no ad to show and starts the second load instead. This unit fails only
        // its first load, so the wait below ends in LOADED.
        Assert.Equal(2, SandboxNetwork.LoadCount("ca-app-pub-1000/fail1"));
        Until(() => controller.State == AdControllerBase.AdState.LOADED, "the reload");

        Ads.ShowInterstitial();
        Assert.NotNull(Page);
    }
}
