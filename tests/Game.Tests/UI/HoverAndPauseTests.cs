using Orbleen.Engine.Platform;
using Orbleen.Engine.UI;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The mouse's hover over buttons, and the sign of a paused game, on the real game screens.</summary>
public sealed class HoverAndPauseTests : GameFixture
{
    [Fact]
    public void The_button_under_the_hovering_mouse_grows_and_the_host_hears_something_clickable_is_there()
    {
        var game = OpenGameScreen();
        var setting = ButtonOf(game.Node, "hud/setting");
        var rest = setting.Transform.LocalScale;

        Host.Input.HoverPosition = PointerTaps.CentreOf(setting.Node);
        Host.RunSeconds(0.3f);
        Assert.True(setting.Hovered);
        Assert.True(Host.Input.IsOverClickable);
        Assert.Equal(rest.X * Button.HighlightScale, setting.Transform.LocalScale.X, 3);

        // Over the board there is nothing to click; away, the button is back at rest.
        Host.Input.HoverPosition = new(Host.ScreenWidth / 2f, Host.ScreenHeight / 2f);
        Host.RunSeconds(0.3f);
        Assert.False(setting.Hovered);
        Assert.False(Host.Input.IsOverClickable);
        Assert.Equal(rest, setting.Transform.LocalScale);
    }

    [Fact]
    public void A_dialog_on_top_hides_the_buttons_below_from_the_hover()
    {
        var game = OpenGameScreen();
        var setting = ButtonOf(game.Node, "hud/setting");
        Tap(setting.Node);
        WaitForTop<SettingDialog>();

        Host.Input.HoverPosition = PointerTaps.CentreOf(setting.Node);
        Host.Step(2);

        Assert.False(setting.Hovered);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Paused")]
    [InlineData(SystemLanguage.Chinese, "已暫停")]
    [InlineData(SystemLanguage.Japanese, "一時停止中")]
    public void A_paused_game_shows_the_paused_sign_in_front_and_a_resumed_one_hides_it(SystemLanguage language, string text)
    {
        OpenGameScreen();
        var sign = Manager.Node.GetComponent<PausedSign>()!.sign!;
        Assert.False(sign.ActiveSelf);
        Assert.Equal(text, GameTexts.ForLanguage(language).GetText(PausedSign.TextKey));

        Host.SetPaused(true);
        Host.Step();
        Assert.True(sign.ActiveInHierarchy);
        // In front of the dialogs (a full-screen ad, which pauses the game itself, stays in front of the sign).
        var siblings = sign.Parent!.Children.ToList();
        Assert.InRange(siblings.IndexOf(Manager.contentTrans!), 0, siblings.IndexOf(sign) - 1);
        Assert.Equal(GameTexts.CurText.GetText(PausedSign.TextKey), sign.GetComponentInChildren<Label>()!.Text);

        Host.SetPaused(false);
        Host.Step();
        Assert.False(sign.ActiveSelf);
    }
}
