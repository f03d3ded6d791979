using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbleen.Ads;
using Orbleen.Game.Tests.UI;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.Sandbox;
using Orbleen.UI;

namespace Orbleen.Game.Tests.Ads;

/// <summary>
/// The game started up in the headless host, with sandbox loads that report at once (on a worker thread), and
/// the ad manager set up again from an "ads" object of the test's own.
/// </summary>
public abstract class AdsFixture : GameFixture
{
    protected const string AdmobBanner = "ca-app-pub-1000/2001";
    protected const string AdmobInterstitial = "ca-app-pub-1000/2002";
    protected const string AdmobVideo = "ca-app-pub-1000/2003";

    protected AdsFixture() => SandboxNetwork.LoadDelaySeconds = (0f, 0f);

    protected static AdManager Ads => AdManager.Instance!;

    /// <summary>Starts the game for a record of <paramref name="rounds"/> rounds, then sets the ads up from <paramref name="ads"/>.</summary>
    protected void StartWith(int rounds, string ads)
    {
        File.WriteAllText(DataFile(UserData.FILE_NAME), $"{{\"_roundCount\":{rounds}}}");
        StartGame<GameDialog>();
        // Past the start-up's own requests, so only the test's requests show anything.
        Assert.True(Host.RunUntil(() => LogLines.Contains(rounds < 3 ? "start-up: interstitial asked" : "start-up: banner asked"), 200));
        if (Page is not null)
        {
            ClosePage();
        }
        // The shipped configuration's ads go, views and all.
        Ads.BannerController?.Destroy();
        Ads.InterstitialController?.Destroy();
        Ads.RewardVideoController?.Destroy();
        Ads.Init(RoundRule(), JsonNode.Parse(ads));
    }

    /// <summary>The rule the start-up gives the ad manager: nothing before a second round.</summary>
    protected static AdManager.InitOptions RoundRule() => new()
    {
        shouldShowBannerCallback = () => GameRuntime.Instance!.userData.roundCount > 1,
        shouldShowInterCallback = () => GameRuntime.Instance!.userData.roundCount > 1,
    };

    /// <summary>
    /// Steps frames until the condition holds: the sandbox reports on worker threads, so the frames are spread
    /// over up to 10 s of wall-clock time; a fast machine gets there in a few frames.
    /// </summary>
    protected void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), what + " never happened\n" + string.Join("\n", LogLines.Lines.Select(l => l.Message).Where(m => m.Contains("admob") || m.Contains("FBAN") || m.Contains("sandbox"))));
            Thread.Sleep(1);
            Host.Step();
        }
    }

    protected static SandboxFullScreenPage? Page => SandboxAdLayer.TopPage;

    /// <summary>Waits out the page's countdown and taps its close button (or its reward button).</summary>
    protected void ClosePage(bool reward = false)
    {
        var page = Page;
        Assert.NotNull(page);
        Host.RunSeconds((page.RewardButton is null ? SandboxFullScreenPage.InterstitialCountdown : SandboxFullScreenPage.VideoCountdown) + 0.1f);
        var button = reward ? page.RewardButton : page.CloseButton;
        Assert.True(button is { Node.ActiveInHierarchy: true }, "the page's button is not showing");
        Tap(button.Node);
        Until(() => Page is null && !Host.IsPaused, "the page closing");
    }

}
