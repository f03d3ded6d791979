/*
 * Plays through the moments at which the game itself asks for ads and checks what then appears on
 * the screen. The loading test writes a save file, loads the scene and times the start-up lines in
 * the log; the others start through StartWith and wait for both ads before they act. Two tests
 * compare world positions before and after the banner appears, to see how the camera makes room
 * for it. The last one leaves an open ad to the demo player.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.UI;
using Orbleen.Events.gameEvents;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.Sandbox;
using Orbleen.UI;

namespace Orbleen.Game.Tests.Ads;

/// <summary>Where the game asks for its ads: after loading, at the end of a game, when a dialog becomes the top.</summary>
public sealed class AdFlowTests : AdsFixture
{
    /// <summary>
    /// Three dollar signs are needed because the JSON ends in two braces, which a $$ string would
    /// read as the end of an interpolation.
    /// </summary>
    private const string Both = $$$"""{"banner":"{{{AdmobBanner}}}","interstitial":{"id":"{{{AdmobInterstitial}}}","interval":0}}""";

    private void WaitBothLoaded() =>
        Until(() => Ads.BannerController!.IsAdReady() && Ads.InterstitialController!.IsAdReady(0), "the loads");

    /// <summary>
    /// Steps the host until the line is in the log and returns the game time at that point, or null
    /// after the given number of frames. The log is checked before each step, so a line already
    /// there yields the present time; calls must therefore follow the order in which the lines are
    /// written.
    /// </summary>
    private float? TimeOf(string line, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (LogLines.Contains(line))
            {
                return Time.GameTime;
            }
            Host.Step();
        }
        return null;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Loading_asks_for_an_interstitial_and_2_s_later_for_the_banner_from_3_rounds_on(int rounds, bool banner)
    {
        // The save has to be in place before GameScene.Load for the round count to take effect.
        // For 3 rounds the text is {"_roundCount":3}.
        File.WriteAllText(DataFile(global::Orbleen.Persistence.UserData.FILE_NAME), $"{{\"_roundCount\":{rounds}}}");
        GameScene.Load();

        var gameStart = TimeOf("start-up: GameStart sent", 400);
        var interstitial = TimeOf("start-up: interstitial asked", 100);
        var bannerAsked = TimeOf("start-up: banner asked", 120);

        // TimeOf is only exact to a frame, hence the 0.05 s allowed either way.
        Assert.InRange(interstitial!.Value - gameStart!.Value, 1f - 0.05f, 1f + 0.05f);
        Assert.Equal(banner, bannerAsked is not null);
        if (banner)
        {
            Assert.InRange(bannerAsked!.Value - interstitial.Value, 2f - 0.05f, 2f + 0.05f);
        }
    }

    /// <summary>
    /// The limit lies between the two scores: 200 still gives the interstitial, while 201 opens the
    /// rate prompt in its place. The banner is shown in both cases.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(201, false)]
    public void A_finished_game_shows_the_banner_then_an_interstitial_unless_the_rate_prompt_opens(int score, bool interstitial)
    {
        StartWith(2, Both);
        WaitBothLoaded();

        Manager.GetTop()!.GetEventComp().Send(PuzzleLevelFinished.Create(score));
        Host.Step();

        Assert.True(LogLines.Contains("admob banner: ad show"));
        Assert.Equal(interstitial, Page is not null);
        Assert.Equal(!interstitial, Manager.FindDialogByName(nameof(RateDialog)) is not null);
    }

    [Fact]
    public void A_dialog_becoming_the_top_shows_the_banner_and_the_box_is_drawn_above_it()
    {
        StartWith(2, Both);
        WaitBothLoaded();
        var camera = Camera.Main!;
        // Both edges are taken before the banner is up. Projecting the same world points
        // afterwards shows where the old view now lies on the screen.
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 0f)).Y;
        var bottom = camera.ViewportToWorldPoint(new Vector3(0.5f, 0f, 0f)).Y;

        Manager.PushDialog<SettingDialog>();
        Host.Step(2);

        var inset = SandboxAdLayer.BottomInsetPixels;
        Assert.InRange(inset, 100f, 200f);
        Assert.Equal(Host.ScreenHeight, camera.WorldToScreenPoint(new Vector3(0f, top, 0f)).Y, 1f);
        // The old bottom edge has moved up to the top of the banner while the old top edge kept
        // its place, so the whole box is still visible, to within a pixel.
        Assert.Equal(inset, camera.WorldToScreenPoint(new Vector3(0f, bottom, 0f)).Y, 1f);
    }

    [Fact]
    public void While_the_banner_narrows_the_board_every_button_of_the_display_stays_over_it()
    {
        StartWith(2, Both);
        WaitBothLoaded();
        var game = Assert.IsType<GameDialog>(Manager.GetTop());
        var camera = Camera.Main!;
        // The right edge of the view before the banner. Its mirror image, -wall, serves as the
        // left edge below, which relies on the camera being centred on x = 0.
        var wall = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 0f)).X;

        Manager.PushDialog<SettingDialog>();
        Host.Step(2);
        // Closing the dialog leaves the banner up, so the game's own display is checked with the
        // board narrowed.
        Manager.GetTop()!.OnClose();
        Host.Step(30);

        Assert.InRange(SandboxAdLayer.BottomInsetPixels, 100f, 200f);
        var boardLeft = camera.WorldToScreenPoint(new Vector3(-wall, 0f, 0f)).X;
        var boardRight = camera.WorldToScreenPoint(new Vector3(wall, 0f, 0f)).X;
        // Without a real narrowing the button check below would prove little, so at least 50
        // pixels must be gone.
        Assert.True(boardRight - boardLeft < Host.ScreenWidth - 50f, "the board is narrower than the view");
        Span<Vector3> corners = stackalloc Vector3[4];
        var buttons = game.hud!.Node.GetComponentsInChildren<Button>();
        // The exact count also keeps the loop from passing on an empty list.
        Assert.Equal(4, buttons.Count);
        foreach (var button in buttons)
        {
            button.Node.RectTransform()!.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                // The buttons are drawn by the UI camera and the board by the main one, so the two
                // can only be compared in screen pixels.
                var x = Manager.uiCamera!.WorldToScreenPoint(corner).X;
                Assert.InRange(x, boardLeft, boardRight);
            }
        }
    }

    [Fact]
    public void The_demo_player_closes_a_full_screen_ad_with_its_button_and_plays_on()
    {
        StartWith(2, Both);
        WaitBothLoaded();
        var player = new Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>();
        Ads.ShowInterstitial();
        Assert.True(Host.IsPaused);

        // The game is paused behind the ad, so the demo player has to keep acting during the pause
        // to find the button.
        Assert.True(Host.RunUntil(() => Page is null, 400), "the demo player never closed the ad");
        Assert.False(Host.IsPaused);
        Assert.True(LogLines.Contains("admob interstitial: ad closed"));
        Assert.True(Host.RunUntil(() => player.Drops > 0, 600), "the demo player did not play on");
    }
}
