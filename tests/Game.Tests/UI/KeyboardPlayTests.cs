/*
 * Sends keys to the running game screens and checks what they do to the waiting ball, the turn,
 * the open dialogs and the sound settings. Single presses go through Press, while the hold tests
 * use InjectKey and InjectKeyUp so that they decide how long the key stays down. What a key does
 * depends on the dialog on top, so a test that opens or closes one waits with WaitForTop before it
 * sends the next key. Results are read from Board, Manager, Settings or a list filled by a
 * callback.
 */
using Orbleen.Engine.Input;
using Orbleen.Events.gameEvents;
using Orbleen.Persistence;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>Keyboard play through the headless host's key queue: aiming, dropping, the dialogs' keys and the sound key.</summary>
public sealed class KeyboardPlayTests : GameFixture
{
    [Theory]
    [InlineData(Key.Right, false, KeyboardAim.Step)]
    [InlineData(Key.D, false, KeyboardAim.Step)]
    [InlineData(Key.Left, false, -KeyboardAim.Step)]
    [InlineData(Key.A, false, -KeyboardAim.Step)]
    [InlineData(Key.Right, true, KeyboardAim.FineStep)]
    [InlineData(Key.A, true, -KeyboardAim.FineStep)]
    public void A_press_moves_the_waiting_ball_one_step_and_the_aiming_line_with_it(Key key, bool shift, float step)
    {
        OpenGameScreen();
        var line = Board.shootLine!;
        // Shift gets no key-up here, so it is still down for both presses below and turns Step
        // into FineStep.
        if (shift)
        {
            Host.InjectKey(Key.Shift);
        }

        Press(key);
        Press(key);

        // Two presses add up to twice the step, with its sign. Both ends of the aiming line must
        // have the same X as the ball, so the line stays upright under it.
        Assert.Equal(2 * step, BallX, 4);
        Assert.Equal(2 * step, line.GetPosition(0).X, 4);
        Assert.Equal(2 * step, line.GetPosition(1).X, 4);
    }

    [Theory]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.Left, -1)]
    public void Holding_glides_on_after_a_moment_and_stops_at_the_wall(Key key, int sign)
    {
        OpenGameScreen();
        Host.InjectKey(key);
        // Stops 0.05 s short of the hold delay, when only the single step of the press itself may
        // have been made.
        Host.RunSeconds(KeyboardAim.HoldDelay - 0.05f);
        Assert.Equal(sign * KeyboardAim.Step, BallX, 4);

        Host.RunSeconds(0.5f);
        // About 0.05 s of these 0.5 s still belong to the delay, so the glide lasts some 0.45 s,
        // or 0.9 of the full half second's way. The band from 0.6 to 1.1 leaves room for frame
        // timing.
        Assert.InRange(sign * BallX, KeyboardAim.Step + 0.5f * KeyboardAim.HoldSpeed * 0.6f, KeyboardAim.Step + 0.5f * KeyboardAim.HoldSpeed * 1.1f);

        Host.RunSeconds(3f);
        // An X of 100 lies far outside the board, so ClampX returns the furthest place a ball of
        // this radius may take on that side.
        var wall = Board.ClampX(sign * 100f, Board.WaitingBall!.Size / 2f);
        Assert.Equal(wall, BallX, 4);
        // The key must come up first, or the next press would not be a new one. That press then
        // shows that single steps stop at the wall as the glide does.
        Host.InjectKeyUp(key);
        Host.Step();
        Press(key);
        Assert.Equal(wall, BallX, 4);
    }

    [Fact]
    public void Releasing_stops_the_glide()
    {
        OpenGameScreen();
        Host.InjectKey(Key.Right);
        Host.RunSeconds(0.6f);
        Host.InjectKeyUp(Key.Right);
        Host.Step();
        var stopped = BallX;

        Host.RunSeconds(0.5f);

        // Compared without a tolerance: after the release not even a small drift is allowed.
        Assert.Equal(stopped, BallX);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Down)]
    public void Space_enter_and_down_drop_the_ball_where_it_was_aimed_and_lock_input_for_the_turn(Key key)
    {
        var game = OpenGameScreen();
        Press(Key.Left);
        // Kept before the drop, because WaitingBall is null afterwards and the same ball has to be
        // found again in Balls.
        var ball = Board.WaitingBall!;

        Press(key);

        Assert.Null(Board.WaitingBall);
        Assert.False(game.inputControl!.CanInput);
        Assert.Contains(ball, Board.Balls);
        // One press of Left aimed the ball at -Step, and it must fall from there and not from the
        // middle.
        Assert.Equal(-KeyboardAim.Step, ball.Transform.Position.X, 2);
        // Another drop key during the turn does nothing; the next ball comes as after a pointer drop.
        Press(key);
        WaitForInput(game);
        Assert.NotNull(Board.WaitingBall);
    }

    [Fact]
    public void Aim_keys_do_nothing_while_another_dialog_is_on_top()
    {
        var game = OpenGameScreen();
        Press(Key.Back);
        WaitForTop<SettingDialog>();

        Press(Key.Right);
        Press(Key.Space);

        // Right would have moved the ball off 0 and Space would have locked the input, so these
        // two checks cover both keys.
        Assert.Equal(0f, BallX);
        Assert.True(game.inputControl!.CanInput);
    }

    [Fact]
    public void Escape_on_the_main_screen_opens_the_settings_and_escape_or_enter_closes_them()
    {
        OpenGameScreen();

        Press(Key.Back);
        WaitForTop<SettingDialog>();
        Press(Key.Back);
        WaitForTop<GameDialog>();
        Press(Key.Back);
        WaitForTop<SettingDialog>();
        Press(Key.Enter);
        WaitForTop<GameDialog>();
        // A depth of 1 means that only the game screen is left, with no settings dialog remaining
        // below it after two rounds.
        Assert.Equal(1, Manager.GetDialogDepth());
    }

    [Theory]
    [InlineData(Key.Enter, 1)]
    [InlineData(Key.Back, 0)]
    public void Enter_answers_a_question_with_yes_and_escape_with_no(Key key, int answer)
    {
        OpenGameScreen();
        var answers = new List<int>();
        YesNoDialog.Show("t", "c", "No", "Yes", answers.Add);
        WaitForTop<YesNoDialog>();

        Press(key);

        WaitForTop<GameDialog>();
        // Comparing the whole list also shows that the callback ran once. The answer is the
        // button's index: 0 for the first, 1 for the second.
        Assert.Equal([answer], answers);
    }

    [Fact]
    public void Tab_and_the_arrows_move_a_visible_focus_that_enter_presses()
    {
        OpenGameScreen();
        var answers = new List<int>();
        var question = YesNoDialog.Show("t", "c", "No", "Yes", answers.Add)!;
        WaitForTop<YesNoDialog>();
        var no = ButtonOf(question.Node, "panel/button1");
        var yes = ButtonOf(question.Node, "panel/button2");

        // With nothing focused yet, the first Tab goes to the second button, yes. There are only
        // two buttons, so each further Tab or arrow moves to the other one.
        Press(Key.Tab);
        Assert.True(yes.Focused);
        // The focused button grows over some frames, so its scale is compared only after a short
        // run.
        Host.RunSeconds(0.2f);
        Assert.True(yes.Transform.LocalScale.X > 1.01f * no.Transform.LocalScale.X, "the focused button does not look it");
        Press(Key.Tab);
        Assert.True(no.Focused);
        Assert.False(yes.Focused);
        Press(Key.Left);
        Assert.True(yes.Focused);
        Press(Key.Down);
        Assert.True(no.Focused);

        // Enter without a focus would answer 1, as the test above shows. Here the focus is on no,
        // so the answer must be 0.
        Press(Key.Enter);

        WaitForTop<GameDialog>();
        Assert.Equal([0], answers);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Back)]
    public void Enter_on_the_rate_prompt_is_later_as_escape_is(Key key)
    {
        OpenGameScreen();
        Manager.PushDialog<RateDialog>();
        WaitForTop<RateDialog>();

        Press(key);

        WaitForTop<GameDialog>();
        Assert.Equal(1, Manager.GetDialogDepth());
    }

    [Fact]
    public void Enter_on_the_first_theme_choice_starts_the_game()
    {
        StartGame<ThemesDialog>();

        Press(Key.Enter);

        WaitForTop<GameDialog>();
        // The theme choice must be gone, not lying under the game screen.
        Assert.Equal(1, Manager.GetDialogDepth());
    }

    [Fact]
    public void Enter_at_the_game_over_panel_continues_into_a_new_game()
    {
        var game = OpenGameScreen();
        var finished = 0;
        game.GetEventComp().Listen<PuzzleLevelFinished>(_ => finished++);
        // The event brings up the game-over state directly, so no game has to be played to its
        // end.
        game.GetEventComp().Send(PuzzleLevelGameOver.Create());
        Press(Key.Enter);
        // Enter is ignored until ContinueDelay has passed, so a key meant for the last turn does
        // not skip the panel.
        Assert.Equal(0, finished);

        Host.RunSeconds(GameDialog.ContinueDelay + 0.1f);
        Press(Key.Enter);

        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_M_key_switches_all_sound_off_and_on_and_the_open_settings_follow()
    {
        // The two switches start out different, which shows that M sets both alike: first both
        // off, then both on, and not back to this mix.
        Settings.Instance.SoundEnabled = true;
        Settings.Instance.MusicEnabled = false;
        var game = OpenGameScreen();
        Tap(game.Node.Find("hud/setting"));
        var settings = WaitForTop<SettingDialog>();

        Press(Key.M);
        Assert.False(Settings.Instance.SoundEnabled);
        Assert.False(Settings.Instance.MusicEnabled);
        Assert.True(settings.soundOff!.ActiveSelf);

        Press(Key.M);
        Assert.True(Settings.Instance.SoundEnabled);
        Assert.True(Settings.Instance.MusicEnabled);
        Assert.True(settings.soundOn!.ActiveSelf);
        Assert.True(settings.musicOn!.ActiveSelf);
        Assert.Contains("\"_sound\":true,\"_music\":true", DataFileText(Settings.FILE_NAME));
    }
}
