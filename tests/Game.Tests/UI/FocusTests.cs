/*
 * Drives the screens with injected key presses and reads back which button holds the focus,
 * whether it wears the ring, and what the next press does. Cycle is the shared walk: it repeats
 * one move, checks the ring after each and returns the button names for comparison with the
 * expected order. The same keys can act on a focused button or on the waiting ball, so several
 * tests watch the board as well and wait until it takes input again before going on.
 */
using Orbleen.Engine.Input;
using Orbleen.Engine.UI;
using Orbleen.Events.gameEvents;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The keyboard's focus through the headless key queue: its order on every screen, its ring, and what presses it.</summary>
public sealed class FocusTests : GameFixture
{
    /// <summary>The names of the buttons Tab lands on, press after press, each checked to wear the ring alone, of its shape.</summary>
    private static List<string> Cycle(GameDialogBase dialog, Action tab, int presses)
    {
        var seen = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            tab();
            var focused = Assert.IsType<Button>(dialog.FocusedButton);
            // Inactive rings are filtered out, so a ring still showing on the button just left
            // makes two and fails the Single below.
            var rings = dialog.Node.GetComponentsInChildren<Image>().Where(image => image.Node.Name == FocusRing.RingName && image.Node.ActiveInHierarchy).ToList();
            Assert.Single(rings);
            Assert.Same(focused.Node, rings[0].Node.Parent);
            // A square button wears the round ring, any other the rounded rectangle.
            var area = focused.Node.RectTransform()!.Rect;
            // Both sides are truth values that must agree: 80 by 80.5 counts as square and needs
            // the round ring, 80 by 82 must not have it.
            Assert.Equal(MathF.Abs(area.Width - area.Height) < 1f, rings[0].Sprite!.Texture.Name.Contains("focus_ring_round", StringComparison.Ordinal));
            seen.Add(focused.Node.Name);
        }
        return seen;
    }

    /// <summary>
    /// False when the button has no ring node and also when the node is inactive.
    /// </summary>
    private static bool Ringed(Button button) => button.Node.Find(FocusRing.RingName) is { ActiveInHierarchy: true };

    [Fact]
    public void A_focused_button_that_stops_taking_presses_loses_the_focus_and_a_move_with_no_button_left_takes_the_ring()
    {
        var game = OpenGameScreen();
        Press(Key.Tab);
        var theme = game.FocusedButton!;

        // The group makes the buttons below it stop taking presses without changing the buttons
        // themselves, so the focused one loses its focus from above.
        game.hud!.Node.AddComponent<CanvasGroup>().Interactable = false;

        // Enter no longer reaches the button: with no focus it drops the ball, as on a screen never tabbed.
        Assert.Null(game.FocusedButton);
        // Kept before Enter, since the dropped ball is no longer the waiting one afterwards.
        var ball = Board.WaitingBall!;
        Press(Key.Enter);
        Assert.Contains(ball, Board.Balls);
        // A depth of one shows that Enter did not also open the theme dialog.
        Assert.Equal(1, Manager.GetDialogDepth());
        WaitForInput(game);
        Press(Key.Tab);
        Assert.False(Ringed(theme));
    }

    [Fact]
    public void Tab_and_shift_tab_cycle_the_hud_buttons_with_a_ring_and_back_or_down_return_to_aiming()
    {
        var game = OpenGameScreen();

        // Four buttons and five presses: the fifth comes back to the first name, which proves the
        // wrap.
        Assert.Equal(["theme", "setting", "restart", "rate", "theme"], Cycle(game, () => Press(Key.Tab), 5));
        // Shift stays held over both presses, so from "theme" the walk wraps backwards to "rate"
        // and then "restart". It is released afterwards, or the later Tabs would run backwards
        // too.
        Host.InjectKey(Key.Shift);
        Assert.Equal(["rate", "restart"], Cycle(game, () => Press(Key.Tab), 2));
        Host.InjectKeyUp(Key.Shift);
        var restart = game.FocusedButton!;

        // Back leaves the focus, not the screen; the next back opens the settings as ever.
        Press(Key.Back);
        Assert.Null(game.FocusedButton);
        Assert.False(Ringed(restart));
        Assert.Same(game, Manager.GetTop());
        Press(Key.Tab);
        Press(Key.Down);
        Assert.Null(game.FocusedButton);
        Assert.NotNull(Board.WaitingBall);
        // An arrow leaves the focus and aims; Space then drops.
        Press(Key.Tab);
        Press(Key.Right);
        Assert.Null(game.FocusedButton);
        // The ball stands one step from zero, so the key that ended the focus was also used for
        // aiming.
        Assert.Equal(KeyboardAim.Step, BallX, 4);
        Press(Key.Space);
        Assert.Null(Board.WaitingBall);
        // A press on the board leaves the focus too.
        WaitForInput(game);
        Press(Key.Tab);
        DropAt(0f);
        Assert.Null(game.FocusedButton);
    }

    /// <summary>
    /// The number of tabs follows the HUD's order: three land on "restart", where Enter opens the
    /// yes-no question.
    /// </summary>
    [Theory]
    [InlineData(1, Key.Enter, typeof(ThemesDialog))]
    [InlineData(2, Key.Space, typeof(SettingDialog))]
    [InlineData(3, Key.Enter, typeof(YesNoDialog))]
    [InlineData(4, Key.Space, typeof(RateDialog))]
    public void Tab_then_enter_or_space_presses_the_focused_hud_button_and_drops_nothing(int tabs, Key press, Type opens)
    {
        var game = OpenGameScreen();
        for (var i = 0; i < tabs; i++)
        {
            Press(Key.Tab);
        }

        Press(press);

        Assert.True(Host.RunUntil(() => Manager.GetTop()?.GetType() == opens, 30), "top is " + Manager.GetTop()?.GetType().Name);
        // The ball still waits and the board is empty, so the key that pressed the button was not
        // taken as a drop as well.
        Assert.NotNull(Board.WaitingBall);
        Assert.Empty(Board.Balls);
        Assert.True(game.inputControl!.CanInput);
    }

    [Fact]
    public void Every_dialog_cycles_its_buttons_in_order_from_its_default_with_the_ring_on_each()
    {
        var game = OpenGameScreen();
        Press(Key.Back);
        var settings = WaitForTop<SettingDialog>();
        // Each list here ends with the name it began with, so the presses are one more than the
        // buttons: nine for eight in the settings.
        Assert.Equal(["close", "sound", "music", "notify", "bg1", "bg2", "bg3", "themes", "close"], Cycle(settings, () => Press(Key.Tab), 9));
        // The close button has the focus now, yet one Back closes the dialog, unlike on the game
        // screen, where it would only leave the focus.
        Press(Key.Back);

        WaitForTop<GameDialog>();
        game.OnTheme();
        var themes = WaitForTop<ThemesDialog>();
        Assert.Equal(["closeButton", "item0", "item1", "item2", "item3", "item4", "closeButton"], Cycle(themes, () => Press(Key.Down), 7));
        Press(Key.Back);

        WaitForTop<GameDialog>();
        YesNoDialog.Show("t", "c", "No", "Yes", _ => { });
        var question = WaitForTop<YesNoDialog>();
        // The walk begins at button2, the default, and reaches button1 only by wrapping.
        Assert.Equal(["button2", "button1", "button2"], Cycle(question, () => Press(Key.Right), 3));
        Press(Key.Back);

        WaitForTop<GameDialog>();
        Manager.PushDialog<RateDialog>();
        var rate = WaitForTop<RateDialog>();
        Assert.Equal(["later", "rate", "later"], Cycle(rate, () => Press(Key.Tab), 3));
    }

    [Fact]
    public void On_the_first_theme_choice_the_focus_reaches_the_themes_and_start()
    {
        var themes = StartGame<ThemesDialog>();

        Assert.Equal(["start", "item0", "item1", "item2", "item3", "item4", "start"], Cycle(themes, () => Press(Key.Tab), 7));
        // The walk ended on "start", so two more tabs pass item0 and stop on item1, the theme that
        // Enter then selects.
        Press(Key.Tab);
        Press(Key.Tab);
        Press(Key.Enter);
        Assert.True(themes.items[1].Find("selected")!.ActiveSelf);
    }

    [Fact]
    public void At_the_game_over_panel_tab_rings_continue_alone_and_enter_presses_it()
    {
        var game = OpenGameScreen();
        var finished = 0;
        game.GetEventComp().Listen<PuzzleLevelFinished>(_ => finished++);
        // The loss and the game over are sent by hand, in this order, which brings up the panel
        // without playing a game to its end.
        game.GetEventComp().Send(PuzzleLevelLost.Create(0));
        game.GetEventComp().Send(PuzzleLevelGameOver.Create());
        // Runs slightly past the delay, so that the continue button can be reached by the first
        // Tab.
        Host.RunSeconds(GameDialog.ContinueDelay + 0.1f);

        // Landing twice on the same name shows that the HUD buttons are out of the cycle while the
        // panel is up.
        Assert.Equal(["continueButton", "continueButton"], Cycle(game, () => Press(Key.Tab), 2));
        Press(Key.Enter);

        // Exactly one event: Enter pressed the button, and did so once.
        Assert.Equal(1, finished);
    }
}
