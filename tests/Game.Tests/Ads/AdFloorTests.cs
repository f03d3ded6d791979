/*
 * Tests how the floor controllers choose among their members, using fakes whose readiness is set
 * by hand and which count the calls they get. The floors are built directly from lists of these
 * fakes, without AdManager or a network, and the list order is the order of preference. The later
 * tests cover the waiting times between reloads: first on AdLoadRetry alone, with the time passed
 * in as an argument, then through a banner floor that runs on the host's clock.
 */
using Orbleen.Ads;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Ads;

/// <summary>The waterfalls over members whose readiness the test sets.</summary>
public sealed class AdFloorTests : HostFixture
{
    /// <summary>
    /// Ready and Failed are independent and change only when a test sets them; loading or showing
    /// leaves both as they were. Shown holds the last show or hide, so it tells which member is
    /// visible now.
    /// </summary>
    private sealed class Banner : IAdBannerController
    {
        public bool Ready;
        public bool Failed;
        public bool Shown;
        public int Loads;
        /// <summary>
        /// Counts both kinds of question, since IsAdReady and IsAdFailed each go through Ask.
        /// </summary>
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

    /// <summary>
    /// The constructor's minimum plays the part of the configured interval: the fake is ready when
    /// it is loaded and the interval asked about is at least that long. A show does not use up the
    /// ad, so Loaded stays set.
    /// </summary>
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
        // Loading the floor loads each member once, not just the first.
        Assert.Equal((1, 1), (first.Loads, second.Loads));
        Assert.Equal((false, true), (first.Shown, second.Shown));

        first.Ready = true;
        floor.ShowBanner();
        // Taking over means two calls: the earlier member is shown and the one visible until now
        // is hidden, so that two banners never overlap here.
        Assert.Equal((true, false), (first.Shown, second.Shown));

        first.Ready = second.Ready = false;
        // Neither fake has Failed set. A banner floor calls itself failed when no member is ready,
        // and a show in that state hides the banner that was up.
        Assert.True(floor.IsAdFailed());
        floor.ShowBanner();
        Assert.Equal((false, false), (first.Shown, second.Shown));
    }

    [Fact]
    public void Only_the_first_loaded_interstitials_interval_counts()
    {
        Interstitial strict = new(60) { Loaded = true }, lenient = new(10) { Loaded = true };
        var floor = new AdInterstitialControllerFloor([strict, lenient]);

        // At 30 the strict member refuses, and although the lenient one would accept from 10 on,
        // it is not asked to stand in. Once strict is no longer loaded, lenient decides and 30 is
        // enough.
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

        // The failed member is passed over, the second shows, and the third is left alone although
        // it is loaded too.
        Assert.Equal((0, 1, 0), (failed.Shows, loaded.Shows, later.Shows));
        // Only the failed member is loaded again; the one now showing must keep its ad until it
        // closes.
        Assert.Equal((1, 0, 0), (failed.Loads, loaded.Loads, later.Loads));
        Assert.False(floor.IsAdFailed());
    }

    [Fact]
    public void Floors_nested_deep_ask_each_member_once_per_question()
    {
        // If each floor asked its member twice per question, 20 levels would multiply to 2^20,
        // about a million calls, so the bounds below catch any doubling.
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

        Assert.Equal((false, true, false, true, false), answers);
        // Whether it is loaded, and for the two that asked it, whether the interval has passed.
        Assert.InRange(interstitial.Questions, 3, 5);
        // One call for IsAdReady and one for IsAdFailed, however deep the nesting.
        Assert.Equal(2, banner.Questions);
        banner.Questions = 0;
        banners.ShowBanner();
        Assert.True(banner.Shown);
        // A show may ask a few times per level, at most 3 x 20 = 60 in all, so its cost grows with
        // the depth and does not double with it.
        Assert.InRange(banner.Questions, 1, 3 * depth);
    }

    [Fact]
    public void A_member_that_keeps_failing_waits_twice_as_long_each_time_but_never_longer_than_the_longest_wait()
    {
        var retry = new AdLoadRetry();
        var waits = new List<float>();
        var now = 0f;
        for (var i = 0; i < 8; i++)
        {
            // With no wait pending, TakeDue only starts one: it returns false and sets DueAt.
            Assert.False(retry.TakeDue(now));
            var due = retry.DueAt!.Value;
            waits.Add(due - now);
            // Asking a second too early is refused and must not move the due time, as the next
            // line still finds it due.
            Assert.False(retry.TakeDue(due - 1f));
            Assert.True(retry.TakeDue(due));
            // Taking the due load clears DueAt, so the next call starts a new and longer wait.
            Assert.Null(retry.DueAt);
            now = due;
        }

        Assert.Equal([15f, 30f, 60f, 120f, 240f, AdLoadRetry.LongestWait, AdLoadRetry.LongestWait, AdLoadRetry.LongestWait], waits);
        // Without this the next wait would be LongestWait again; afterwards it is FirstWait.
        retry.StartOver();
        Assert.False(retry.TakeDue(now));
        Assert.Equal(now + AdLoadRetry.FirstWait, retry.DueAt);
    }

    [Fact]
    public void A_banner_floor_loads_a_failed_member_again_waiting_longer_after_each_failure()
    {
        Banner failing = new() { Failed = true }, shown = new() { Ready = true };
        var floor = new AdBannerControllerFloor([failing, shown]);
        floor.LoadBanner();
        floor.ShowBanner();
        var loads = new List<int>();
        // The samples fall at 14, 16, 59, 61, 134 and 136 s, one second either side of each
        // expected reload.
        foreach (var seconds in new[] { 14f, 2f, 43f, 2f, 73f, 2f })
        {
            Host.RunSeconds(seconds);
            // The 1 taken off is the load that LoadBanner made at the start.
            loads.Add(failing.Loads - 1);
        }

        // Seen failed at 0 s: loaded again at 15 s, 15 + 15 + 30 = 60 s, 60 + 15 + 60 = 135 s.
        Assert.Equal([0, 1, 1, 2, 2, 3], loads);
        Assert.True(shown.Shown);

        // With an ad at last the waits start over: the next failure is retried 15 s after it is seen.
        (failing.Failed, failing.Ready) = (false, true);
        // This show sees the member ready, which both brings it back to the front and resets its
        // waits.
        floor.ShowBanner();
        Assert.Equal((true, false), (failing.Shown, shown.Shown));
        (failing.Failed, failing.Ready) = (true, false);
        floor.ShowBanner();
        Host.RunSeconds(16f);
        // One first load, three retries and this one make 5. Had the waits not started over, the
        // next would have been 120 s and nothing would have happened within 16 s.
        Assert.Equal(5, failing.Loads);
        Assert.True(shown.Shown);
    }
}
