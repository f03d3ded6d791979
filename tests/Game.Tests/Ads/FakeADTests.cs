/*
 * Checks the placeholder banner, interstitial and reward video under the running dialog manager:
 * how they stack, which input they hold back and which callbacks they fire. Each test starts a
 * dialog or the game screen, shows a placeholder through FakeAD, presses a key or button, then
 * looks the node up by name under the manager. A lookup that finds nothing is the sign that the
 * placeholder was taken away.
 */
using Orbleen.Ads;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.UI;
using Orbleen.UI;

namespace Orbleen.Game.Tests.Ads;

/// <summary>The placeholder ads from their templates, in front of every dialog, pressed through their buttons.</summary>
public sealed class FakeADTests : GameFixture
{
    private static Node? Placeholder(string name) => Manager.Node.Find(name);

    [Fact]
    public void The_banner_is_made_once_in_front_of_the_dialogs_and_hidden_and_shown_again()
    {
        StartGame<ThemesDialog>();

        FakeAD.ShowBanner();
        var banner = Placeholder("FakeBanner");
        Assert.NotNull(banner);
        // The higher sibling index is what puts the banner in front of the node that holds the
        // dialogs.
        Assert.True(banner.SiblingIndex > Manager.contentTrans!.SiblingIndex);
        FakeAD.HideBanner();
        Assert.False(banner.ActiveSelf);
        FakeAD.ShowBanner();

        Assert.True(banner.ActiveSelf);
        Assert.Single(Manager.Node.Children, child => child.Name == "FakeBanner");
    }

    [Fact]
    public void A_full_screen_placeholder_takes_the_back_key_and_closes_on_it_with_nothing_reaching_the_game()
    {
        var game = OpenGameScreen();
        var closes = 0;
        FakeAD.ShowInterstitial(() => closes++);
        Host.Step(2);

        Host.InjectKey(Key.Enter);
        Host.Step();
        // A ball still waiting shows that Enter stopped at the placeholder and did not reach the
        // board.
        Assert.NotNull(Board.WaitingBall);
        Host.InjectKey(Key.Back);
        Host.Step(2);

        Assert.Equal(1, closes);
        Assert.Null(Placeholder("FakeInterstitial"));
        Assert.Same(game, Manager.GetTop());
        Assert.Equal(1, Manager.GetDialogDepth());
    }

    [Fact]
    public void The_interstitials_close_button_calls_back_once_and_takes_it_away()
    {
        StartGame<ThemesDialog>();
        var closes = 0;

        FakeAD.ShowInterstitial(() => closes++);
        Host.Step(10);
        Tap(Placeholder("FakeInterstitial")?.Find("panel/close"));

        Assert.Equal(1, closes);
        Assert.Null(Placeholder("FakeInterstitial"));
    }

    [Fact]
    public void The_videos_reward_button_calls_only_the_reward_callback()
    {
        StartGame<ThemesDialog>();
        var calls = new List<string>();

        FakeAD.ShowRewardVideo(() => calls.Add("close"), () => calls.Add("reward"));
        Host.Step(10);
        Tap(Placeholder("FakeRewardVideo")?.Find("panel/reward"));
        Host.Step(2);

        // Both callbacks write to the same list, so a close call before or after the reward would
        // fail this comparison.
        Assert.Equal(["reward"], calls);
        Assert.Null(Placeholder("FakeRewardVideo"));
    }
}
