using Orbleen.Ads;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Ads;

/// <summary>The waterfalls over members whose readiness the test sets.</summary>
public sealed class AdFloorTests : HostFixture
{
    private sealed class Banner : IAdBannerController
    {
        public bool Ready;
        public bool Failed;
        public bool Shown;
        public int Loads;
        public int Questions;

        public void SetListener(IAdListener listener) { }
        public void LoadBanner() => Loads++;
        public bool IsAdReady() => Ask(Ready);
        public bool IsAdFailed() => Ask(Failed);
        public void ShowBanner() => Shown = true;
        public void HideBanner() => Shown = false;
        public void Destroy() { }

        private bool Ask(bool answer)
        {
            Questions++;
            return answer;
        }
    }

    private sealed class Interstitial(int minimum) : IAdInterstitialController
    {
        public bool Loaded;
        public bool Failed;
        public int Shows;
        public int Loads;
        public int Questions;

        public void SetListener(IAdListener listener) { }
        public void LoadAd() => Loads++;
        public bool IsAdReady(int interval) => Ask(Loaded && interval >= minimum);
        public bool IsAdFailed() => Ask(Failed);
        public void ShowInterstitial() => Shows++;
        public void Destroy() { }

        private bool Ask(bool answer)
        {
            Questions++;
            return answer;
        }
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

        first.Ready = true;
        floor.ShowBanner();
        Assert.Equal((true, false), (first.Shown, second.Shown));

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

    [Fact]
    public void Floors_nested_deep_ask_each_member_once_per_question()
    {
        const int depth = 20;
        Interstitial interstitial = new(10) { Loaded = true };
        Banner banner = new() { Ready = true };
        IAdInterstitialController interstitials = interstitial;
        IAdBannerController banners = banner;
        for (var i = 0; i < depth; i++)
        {
            interstitials = new AdInterstitialControllerFloor([interstitials]);
            banners = new AdBannerControllerFloor([banners]);
        }

        var answers = (interstitials.IsAdReady(9), interstitials.IsAdReady(10), interstitials.IsAdFailed(), banners.IsAdReady(), banners.IsAdFailed());
        banners.ShowBanner();

        Assert.Equal((false, true, false, true, false), answers);
        // Whether it is loaded, and for the two that asked it, whether the interval has passed.
        Assert.InRange(interstitial.Questions, 3, 5);
        Assert.InRange(banner.Questions, 2, 2 + depth);
        Assert.True(banner.Shown);
    }

    [Fact]
    public void A_banner_floor_retries_a_failed_member_at_show_requests_waiting_longer_after_each_failure()
    {
        Banner failing = new() { Failed = true }, shown = new() { Ready = true };
        var floor = new AdBannerControllerFloor([failing, shown]);
        var loads = new List<int>();
        void ShowAfter(float seconds)
        {
            Host.RunSeconds(seconds);
            floor.ShowBanner();
            loads.Add(failing.Loads);
        }

        ShowAfter(0f);
        ShowAfter(1f);
        ShowAfter(AdLoadRetry.FirstWait);
        ShowAfter(AdLoadRetry.FirstWait);
        ShowAfter(AdLoadRetry.FirstWait);
        Assert.Equal([1, 1, 2, 2, 3], loads);
        Assert.True(shown.Shown);

        // Loaded at last: the next failure is retried at once, and the waits start over.
        failing.Failed = false;
        failing.Ready = true;
        ShowAfter(0f);
        Assert.True(failing.Shown);
        failing.Ready = false;
        failing.Failed = true;
        ShowAfter(0f);
        ShowAfter(AdLoadRetry.FirstWait);
        Assert.Equal([3, 4, 5], loads[^3..]);
        Assert.True(shown.Shown);
    }
}
