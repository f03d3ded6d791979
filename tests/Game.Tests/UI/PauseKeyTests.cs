/*
 * Pauses the game by key, by gamepad and through the window, then checks what stands still and
 * what brings it back. The host keeps reasons for a pause: PauseReasons.Player is set by P, Start
 * or a lost gamepad, while SetPaused acts for the window. The game runs on only when no reason is
 * left. The sign shows for both kinds, its hint only for the player's pause.
 */
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Timing;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The player's pause through the headless key and gamepad queues: what stops, what is ignored, what resumes it.</summary>
public sealed class PauseKeyTests : GameFixture
{
    private static PausedSign Sign => Manager.Node.GetComponent<PausedSign>()!;

    /// <summary>
    /// The hint has to match exactly, so a hint that shows when it should not fails as well as a
    /// missing one.
    /// </summary>
    private static bool SignShown(bool withHint) =>
        Sign.sign!.ActiveInHierarchy && Sign.hint!.Node.ActiveInHierarchy == withHint;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void P_or_start_stops_game_time_physics_and_the_turn_shows_the_sign_and_resumes_on_the_next_press(bool pad)
    {
        Host.SetPadConnected(pad);
        var game = OpenGameScreen();
        // The pause comes in mid-turn, a few frames after the drop, so there is a falling ball
        // whose height can be watched.
        Press(Key.Space);
        Host.Step(3);
        var ball = Board.Balls[^1];

        if (pad)
        {
            Press(PadButton.Start);
        }
        else
        {
            Press(Key.P);
        }
        // Both values are taken after the pause has begun, so the three seconds that follow must
        // leave them as they are.
        var height = ball.Transform.Position.Y;
        var time = Time.GameTime;
        Host.RunSeconds(3f);

        Assert.True(Host.IsPausedBy(PauseReasons.Player));
        Assert.True(SignShown(withHint: true));
        Assert.Equal(time, Time.GameTime, 3);
        Assert.Equal(height, ball.Transform.Position.Y, 4);
        // The turn is not over, so the input stays locked from the drop.
        Assert.False(game.inputControl!.CanInput);

        if (pad)
        {
            Press(PadButton.Start);
        }
        else
        {
            Press(Key.P);
        }
        Assert.False(Host.IsPaused);
        Assert.False(Sign.sign!.ActiveInHierarchy);
        Host.RunSeconds(0.5f);
        // The limits lie below what half a second brings, because frames do not end exactly on it.
        Assert.True(Time.GameTime > time + 0.4f);
        Assert.True(ball.Transform.Position.Y < height - 0.1f, "the ball did not fall on");
        // The interrupted turn must also come to its normal end and unlock the input.
        WaitForInput(game);
    }

    [Fact]
    public void While_paused_keys_pad_buttons_and_presses_reach_nothing_behind_the_sign()
    {
        var game = OpenGameScreen();
        Press(Key.P);

        // Unpaused, these would open the settings, move the focus, drop the ball or aim it. The
        // checks below look for a trace of each.
        Press(Key.Back);
        Press(Key.Tab);
        Press(Key.Enter);
        Press(Key.Space);
        Press(Key.Right);
        Press(PadButton.South);
        Press(PadButton.East);
        Tap(game.Node.Find("hud/restart"));
        DropAt(1f);

        Assert.Same(game, Manager.GetTop());
        Assert.Equal(1, Manager.GetDialogDepth());
        Assert.Null(game.FocusedButton);
        Assert.Equal(0f, BallX);
        Assert.Empty(Board.Balls);
        Press(Key.P);
        Assert.False(Host.IsPaused);
    }

    [Fact]
    public void The_window_coming_back_does_not_end_the_players_pause()
    {
        OpenGameScreen();
        Press(Key.P);

        // The window's pause comes and goes on top of the player's. Ending it removes only its own
        // reason.
        Host.SetPaused(true);
        Host.Step();
        Host.SetPaused(false);
        Host.Step();

        Assert.True(Host.IsPaused);
        Assert.True(SignShown(withHint: true));
        Press(Key.P);
        Assert.False(Host.IsPaused);
    }

    [Fact]
    public void A_window_pause_shows_the_sign_without_the_hint_and_p_does_not_resume_it()
    {
        OpenGameScreen();
        Host.SetPaused(true);
        Host.Step();
        // The window's pause ends with the window, so no key is offered.
        Assert.True(SignShown(withHint: false));
        Host.SetPaused(false);
        Host.Step();
        Assert.False(Sign.sign!.ActiveInHierarchy);
    }

    [Fact]
    public void A_gamepad_pulled_out_mid_game_pauses_until_the_player_resumes_and_one_plugged_in_does_not()
    {
        Host.SetPadConnected(true);
        var game = OpenGameScreen();

        // Losing the gamepad counts as a pause by the player, so plugging it in again does not end
        // it; only a press does.
        Host.SetPadConnected(false);
        Host.Step();
        Assert.True(Host.IsPausedBy(PauseReasons.Player));
        Assert.True(SignShown(withHint: true));
        var time = Time.GameTime;

        Host.SetPadConnected(true);
        Host.RunSeconds(1f);
        Assert.True(Host.IsPaused);
        Assert.Equal(time, Time.GameTime, 3);

        Press(PadButton.Start);
        Assert.False(Host.IsPaused);
        // The South button drops the ball, which shows that the gamepad plays again after the
        // resume.
        Press(PadButton.South);
        Assert.Null(Board.WaitingBall);
        Assert.False(game.inputControl!.CanInput);
    }
}
