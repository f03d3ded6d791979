/*
 * Checks how the banner and interstitial floors choose among controllers given in order of
 * preference. Each test builds nested fakes, passes them to a floor as an ordered list, calls the
 * floor and then reads the fakes' flags and counters. No host or game is started, so the outcome
 * rests only on the fields a test sets and on the order of the list.
 */
using Orbleen.Ads;

namespace Orbleen.Game.Tests.Ads;

/// <summary>The waterfalls over members whose readiness the test sets.</summary>
public sealed class AdFloorTests
{
    private sealed class Banner : IAdBannerController
    {
        public bool Ready;
        public bool Shown;
        public int Loads;

        public void SetListener(IAdListener listener) { }
        public void LoadBanner() => Loads++;
        public bool IsAdReady() => Ready;
        public bool IsAdFailed() => false;
        public void ShowBanner() => Shown = true;
        public void HideBanner() => Shown = false;
        public void Destroy() { }
    }

    private sealed class Interstitial(int minimum) : IAdInterstitialController
    {
        public bool Loaded;
        public bool Failed;
        public int Shows;
        public int Loads;

        public void SetListener(IAdListener listener) { }
        public void LoadAd() => Loads++;
        /// <summary>
        /// Ready needs both a finished load and an interval that has reached the minimum: new(60)
        /// refuses 30 and accepts 60.
        /// </summary>
        public bool IsAdReady(int interval) => Loaded && interval >= minimum;
        public bool IsAdFailed() => Failed;
        public void ShowInterstitial() => Shows++;
        public void Destroy() { }
    }

    [Fact]
    public void The_first_ready_banner_shows_and_an_earlier_one_takes_over_once_ready()
    {
        Banner first = new(), second = new() { Ready = true };
        var floor = new AdBannerControllerFloor([first, second]);

        floor.LoadBanner();
        floor.ShowBanner();
        Assert.Equal((1, 1), (first.Loads, second.Loads));
        Assert.Equal((false, true), (first.Shown, second.Shown));

        // The later banner is still up here, so the next show must hide it as well as show the
        // earlier one.
        first.Ready = true;
        floor.ShowBanner();
        Assert.Equal((true, false), (first.Shown, second.Shown));

        // The fakes' own IsAdFailed stays false, so the floor's failure comes from having no ready
        // member.
        first.Ready = second.Ready = false;
        Assert.True(floor.IsAdFailed());
        floor.ShowBanner();
        Assert.Equal((false, false), (first.Shown, second.Shown));
    }

    [Fact]
    public void Only_the_first_loaded_interstitials_interval_counts()
    {
        Interstitial strict = new(60) { Loaded = true }, lenient = new(10) { Loaded = true };
        var floor = new AdInterstitialControllerFloor([strict, lenient]);

        // The second member alone would accept 30, but the first is loaded and its 60 decides.
        // Once that one is unloaded, the second's 10 applies.
        Assert.False(floor.IsAdReady(30));
        Assert.True(floor.IsAdReady(60));
        strict.Loaded = false;
        Assert.True(floor.IsAdReady(30));
    }

    [Fact]
    public void A_show_takes_the_first_loaded_member_and_reloads_the_failed_ones()
    {
        Interstitial failed = new(10) { Failed = true }, loaded = new(10) { Loaded = true }, later = new(10) { Loaded = true };
        var floor = new AdInterstitialControllerFloor([failed, loaded, later]);

        floor.ShowInterstitial();

        Assert.Equal((0, 1, 0), (failed.Shows, loaded.Shows, later.Shows));
        Assert.Equal((1, 0, 0), (failed.Loads, loaded.Loads, later.Loads));
        Assert.False(floor.IsAdFailed());
    }
}
