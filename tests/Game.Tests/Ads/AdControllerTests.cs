/*
 * Runs the real ad controllers against the sandbox network and follows their load states, reloads
 * and callbacks. A test usually sets SandboxNetwork.LoadDelaySeconds if timing matters, configures
 * the manager through StartWith, which also sets the first loads going, and then waits with Until
 * for a state to arrive. Results are read from the controller's State, the network's load count
 * per unit, the banner's inset, the open Page and the log. Delays and load counts sit on the
 * static SandboxNetwork, so they are shared by all controllers in a test.
 */
using Orbleen.Ads;
using Orbleen.Sdk.Ads.Sandbox;
using static Orbleen.Ads.AdControllerBase;

namespace Orbleen.Game.Tests.Ads;

/// <summary>The network controllers' load states, their reloads and the reward's way back to the main thread.</summary>
public sealed class AdControllerTests : AdsFixture
{
    [Fact]
    public void Two_loads_in_a_row_start_one()
    {
        // The delay must be set before StartWith, because configuring already begins a load. At
        // 0.3 s the units are still LOADING when the calls below are made, so those calls meet a
        // load in progress.
        SandboxNetwork.LoadDelaySeconds = (0.3f, 0.3f);
        StartWith(2, $$"""{"interstitial":"{{AdmobInterstitial}}","rv":"{{AdmobVideo}}"}""");
        var interstitial = (AdInterstitialControllerAdmob)Ads.InterstitialController!;

        interstitial.LoadAd();
        interstitial.LoadAd();
        Ads.RewardVideoController!.LoadAd();

        Assert.Equal(AdState.LOADING, interstitial.State);
        // The count stays at 1 although LoadAd was called twice more: a call during LOADING is
        // dropped, not queued.
        Assert.Equal(1, SandboxNetwork.LoadCount(AdmobInterstitial));
        Assert.Equal(1, SandboxNetwork.LoadCount(AdmobVideo));
        Until(() => interstitial.State == AdState.LOADED, "the load");
        Assert.True(LogLines.Contains("admob interstitial: ad loaded"));
    }

    [Theory]
    [InlineData("ca-app-pub-1000/fail", "admob banner")]
    [InlineData("1000_404", "FBAN banner")]
    public void A_failed_banner_loads_again_when_shown_or_hidden_and_shows_nothing(string id, string prefix)
    {
        StartWith(2, $$"""{"banner":"{{id}}"}""");
        var banner = (AdControllerBase)Ads.BannerController!;
        // Nothing here asks for the first load; the configuration started it, and its failure is
        // the "load 1" in the log line.
        Until(() => banner.State == AdState.FAILED, "the failed load");
        Assert.True(LogLines.Contains(prefix + ": ad failed to load: No fill (sandbox unit " + id + ", load 1)"));

        Ads.ShowBanner();
        Host.Step();
        Assert.Equal(2, SandboxNetwork.LoadCount(id));
        Assert.Equal(0f, SandboxAdLayer.BottomInsetPixels);
        // The second load must have ended before the hide, since a reload is only expected from a
        // banner in the FAILED state.
        Until(() => banner.State == AdState.FAILED, "the second failed load");

        Ads.HideBanner();
        // No step comes in between, so HideBanner has to start the third load within the call
        // itself.
        Assert.Equal(3, SandboxNetwork.LoadCount(id));
    }

    [Fact]
    public void An_admob_banner_shown_while_loading_shows_its_view_which_fills_in_later()
    {
        SandboxNetwork.LoadDelaySeconds = (0.3f, 0.3f);
        StartWith(2, $$"""{"banner":"{{AdmobBanner}}"}""");
        var banner = (AdBannerControllerAdmob)Ads.BannerController!;

        Ads.ShowBanner();
        Host.Step();

        Assert.Equal(AdState.LOADING, banner.State);
        // The inset is already positive while the state is LOADING, so the view takes its place on
        // the screen before it has an ad to show.
        Assert.True(SandboxAdLayer.BottomInsetPixels > 0f);
        Until(() => banner.State == AdState.LOADED, "the load");
        Assert.True(LogLines.Contains("admob banner: ad show"));
    }

    [Fact]
    public void Hiding_the_audience_network_banner_loads_a_new_view_which_the_next_show_shows_still_empty()
    {
        StartWith(2, """{"banner":"1000_2000"}""");
        var banner = (AdBannerControllerFBAN)Ads.BannerController!;
        Until(() => banner.State == AdState.LOADED, "the first load");
        // The second call finds the banner already showing, and the single impression line below
        // proves that it does not count as another one.
        Ads.ShowBanner();
        Ads.ShowBanner();
        Host.Step(2);
        Assert.Single(LogLines.Lines, l => l.Message == "FBAN banner: ad log impression");
        // Set only now, so that the first load was quick and the one started by the hide is still
        // running at the next show.
        SandboxNetwork.LoadDelaySeconds = (0.3f, 0.3f);

        Ads.HideBanner();
        Host.Step();
        Assert.Equal(0f, SandboxAdLayer.BottomInsetPixels);
        Ads.ShowBanner();
        Host.Step();

        Assert.Equal(AdState.LOADING, banner.State);
        // One load from the start and one from the hide; showing the banner while it is LOADING
        // must not add a third.
        Assert.Equal(2, SandboxNetwork.LoadCount("1000_2000"));
        Assert.True(SandboxAdLayer.BottomInsetPixels > 0f);
    }

    [Fact]
    public void A_press_on_a_test_ad_opens_nothing_and_is_logged()
    {
        StartWith(2, $$$"""{"banner":"{{{AdmobBanner}}}","interstitial":{"id":"{{{AdmobInterstitial}}}","interval":0}}""");
        Until(() => Ads.BannerController!.IsAdReady() && Ads.InterstitialController!.IsAdReady(0), "the loads");
        Ads.ShowBanner();
        Host.Step(2);

        Tap(Host.Scene.Find("Canvas/SandboxAds/AdMob banner"));
        Ads.ShowInterstitial();
        // This taps the ad's own area and not its close button, so the page has to stay open.
        Tap(Page!.Node.Find("ad"));

        Assert.True(LogLines.Contains("sandbox ads: press on a test banner, nothing opened"));
        Assert.True(LogLines.Contains("admob banner: ad opening"));
        Assert.True(LogLines.Contains("sandbox ads: press on a test interstitial, nothing opened"));
        Assert.NotNull(Page);
        Assert.False(LogLines.Contains("admob interstitial: ad closed"));
        // A reload follows the closing of the page, so with the page still open the count remains
        // at 1.
        Assert.Equal(1, SandboxNetwork.LoadCount(AdmobInterstitial));
    }

    [Theory]
    [InlineData($$$"""{"interstitial":{"id":"{{{AdmobInterstitial}}}","interval":30}}""")]
    [InlineData("""{"interstitial":{"id":"1000_2000","interval":30}}""")]
    public void An_interstitial_is_ready_from_exactly_its_interval(string ads)
    {
        StartWith(2, ads);
        var interstitial = Ads.InterstitialController!;
        // An interval of int.MaxValue satisfies any minimum, so this asks only whether the ad is
        // loaded.
        Until(() => interstitial.IsAdReady(int.MaxValue), "the load");

        // The limit is inclusive: with an interval of 30, 29 is refused and 30 accepted, for both
        // networks.
        Assert.False(interstitial.IsAdReady(29));
        Assert.True(interstitial.IsAdReady(30));
    }

    [Theory]
    [InlineData(AdmobInterstitial, "admob interstitial")]
    [InlineData("1000_2000", "FBAN interstitial")]
    public void The_only_loaded_member_of_a_floor_is_not_reloaded_while_it_shows_but_once_it_closes(string id, string prefix)
    {
        // The first member always fails here, which makes the second the only one the floor can
        // show.
        StartWith(2, $$$"""{"interstitial":[{"id":"ca-app-pub-1000/fail","interval":0},{"id":"{{{id}}}","interval":0}]}""");
        var floor = Ads.InterstitialController!;
        Until(() => floor.IsAdReady(0), "the load");

        Ads.ShowInterstitial();
        Host.Step(2);
        // The page is still open after two steps. A reload now would replace the ad that is on the
        // screen, so the count must not have moved.
        Assert.Equal(1, SandboxNetwork.LoadCount(id));
        ClosePage();
        Host.Step(2);

        var lines = LogLines.Lines.Select(l => l.Message).ToList();
        // IndexOf gives -1 for a missing line, hence the check that the close was found. A missing
        // reload line gives -1 as well and fails the comparison after it.
        var closed = lines.IndexOf(prefix + ": ad closed");
        Assert.True(closed >= 0, "no close was heard");
        Assert.True(lines.IndexOf("sandbox ads: load 2 of " + id) > closed, "the reload did not follow the close");
        Until(() => floor.IsAdReady(0), "the next load");
    }

    [Fact]
    public void A_video_asked_for_before_it_is_loaded_answers_false_at_once()
    {
        // A minute is far longer than the test runs, so the video cannot become ready in the
        // meantime.
        SandboxNetwork.LoadDelaySeconds = (60f, 60f);
        StartWith(2, $$"""{"rv":"{{AdmobVideo}}"}""");
        var answers = new List<bool>();

        Ads.ShowRewardVideo(answers.Add);

        // The host is not stepped after the request, so the false must be delivered inside the
        // ShowRewardVideo call.
        Assert.Equal([false], answers);
        Assert.Null(Page);
    }

    [Fact]
    public void The_reward_reaches_the_main_thread_from_the_network_thread()
    {
        StartWith(2, $$"""{"rv":"{{AdmobVideo}}"}""");
        Until(Ads.IsRewardVideoReady, "the video's load");
        // The test's thread is the one that steps the host, so it counts as the main thread for
        // the callback.
        var mainThread = Environment.CurrentManagedThreadId;
        var answers = new List<(bool Reward, int Thread)>();

        Ads.ShowRewardVideo(reward => answers.Add((reward, Environment.CurrentManagedThreadId)));
        Assert.True(Host.IsPaused);
        ClosePage(reward: true);
        Until(() => answers.Count > 0, "the reward callback");

        Assert.Equal([(true, mainThread)], answers);
        Assert.True(LogLines.Contains("admob reward video rewarded with: 10 coins"));
        Until(() => LogLines.Contains("admob reward video: ad closed"), "the close");
        // Extra steps after the close give a second, unwanted callback the chance to appear before
        // the answers are counted.
        Host.Step(5);
        Assert.Single(answers);
    }

    [Fact]
    public void A_video_closed_without_its_reward_calls_nothing()
    {
        StartWith(2, $$"""{"rv":"{{AdmobVideo}}"}""");
        Until(Ads.IsRewardVideoReady, "the video's load");
        var answers = new List<bool>();

        Ads.ShowRewardVideo(answers.Add);
        ClosePage();
        // The next load begins only after the close has been handled, so waiting for it shows that
        // no callback is still on its way. An early close reports neither true nor false.
        Until(Ads.IsRewardVideoReady, "the next load");

        Assert.Empty(answers);
        Assert.False(LogLines.Contains("rewarded with"));
    }
}
