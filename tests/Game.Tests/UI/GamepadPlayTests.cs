/*
 * Plays the game by gamepad through the headless host's pad queue, on the main screen and in
 * dialogs. OpenWithPad connects a pad and opens the game screen; the tests then hold the stick, or
 * press buttons for a frame, and read the ball's position or the focused button. A stick push
 * stays in force until another is injected, so tests set it back to zero before they measure
 * something else.
 */
using System.Numerics;
using Orbleen.Engine.Input;
using Orbleen.Persistence;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>Play by gamepad through the headless pad queue: the stick and the d-pad aim, A drops, B is back, dialogs by focus.</summary>
public sealed class GamepadPlayTests : GameFixture
{
    private GameDialog OpenWithPad()
    {
        Host.SetPadConnected(true);
        return OpenGameScreen();
    }

    /// <summary>
    /// The first two cases lie inside the dead zone on either side. In the third the push across is
    /// large enough, but the push up is larger, so it does not aim.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(0.5f, 0.9f)]
    public void The_stick_inside_its_dead_zone_or_pushed_mostly_up_or_down_moves_nothing(float x, float y)
    {
        OpenWithPad();

        Host.InjectPadStick(new Vector2(x, y));
        Host.RunSeconds(1f);

        Assert.Equal(0f, BallX);
    }

    [Fact]
    public void The_stick_glides_the_ball_faster_the_further_it_is_pushed_and_the_longer_it_is_held()
    {
        OpenWithPad();
        // Asking for x 100, far outside the box, returns the furthest place a ball of this size
        // can reach.
        var wall = Board.ClampX(100f, Board.WaitingBall!.Size / 2f);

        Host.InjectPadStick(new Vector2(0.5f, 0f));
        Host.RunSeconds(0.2f);
        var halfPushFirst = BallX;
        Host.InjectPadStick(new Vector2(-1f, 0f));
        Host.Step();
        // The start is read one frame after the stick is reversed, so that the frame of turning
        // round is not measured.
        var start = BallX;
        Host.RunSeconds(0.2f);
        var fullPushFirst = start - BallX;
        Host.InjectPadStick(Vector2.Zero);
        Host.RunSeconds(0.1f);
        // The pause at zero ends the hold, so the ramp starts afresh. From the left wall the ball
        // has the full width to run; starting in the middle it could hit the wall and measure too
        // slow.
        Board.SetWaitingBallX(-wall);
        Host.InjectPadStick(new Vector2(1f, 0f));
        Host.RunSeconds(StickAim.RampSeconds);
        var afterRamp = BallX;
        Host.RunSeconds(0.2f);
        var fullPushLater = BallX - afterRamp;

        // The distance lies between 0.2 s at the starting speed and 0.2 s at the speed reached
        // after 0.2 s, with a tenth to spare.
        Assert.InRange(halfPushFirst, 0.2f * StickAim.Speed(0.5f, 0f), 0.2f * StickAim.Speed(0.5f, 0.2f) * 1.1f);
        Assert.True(fullPushFirst > 1.5f * halfPushFirst, $"{fullPushFirst} against {halfPushFirst}");
        Assert.InRange(fullPushLater, 0.2f * StickAim.TopSpeed * 0.9f, 0.2f * StickAim.TopSpeed * 1.1f);
        Assert.True(fullPushLater > 2.5f * fullPushFirst, $"{fullPushLater} against {fullPushFirst}");
    }

    [Fact]
    public void The_d_pad_steps_the_ball_glides_it_while_held_and_a_drops_it()
    {
        var game = OpenWithPad();

        Press(PadButton.Right);
        Press(PadButton.Right);
        Press(PadButton.Left);
        // Two steps right and one left leave the ball one step right of the middle.
        Assert.Equal(KeyboardAim.Step, BallX, 4);
        // Held, it glides on after a moment as the arrow keys do.
        Host.InjectPadButton(PadButton.Left);
        Host.RunSeconds(KeyboardAim.HoldDelay + 0.5f);
        Host.InjectPadButtonUp(PadButton.Left);
        Host.Step();
        // Half a second of gliding covers about half of HoldSpeed. Only half of that is asked for,
        // which leaves room for the ball's start on the right.
        Assert.True(BallX < -0.5f * KeyboardAim.HoldSpeed * 0.5f, $"the held d-pad left the ball at {BallX}");
        var ball = Board.WaitingBall!;
        Press(PadButton.South);

        Assert.Null(Board.WaitingBall);
        Assert.Contains(ball, Board.Balls);
        Assert.False(game.inputControl!.CanInput);
        WaitForInput(game);
    }

    [Fact]
    public void In_dialogs_the_d_pad_and_the_stick_move_the_focus_a_presses_and_b_goes_back()
    {
        // Sound is switched on first, so that finding it off at the end proves the press on the
        // focused button worked.
        Settings.Instance.SoundEnabled = true;
        var game = OpenWithPad();

        // On the main screen, up and down on the pad reach the buttons; A presses the focused one.
        Press(PadButton.Down);
        Assert.Equal("theme", game.FocusedButton!.Node.Name);
        Press(PadButton.Up);
        Assert.Equal("rate", game.FocusedButton!.Node.Name);
        Press(PadButton.East);
        // With a button focused, B only clears the focus. With none focused, as further down, the
        // same button opens the settings.
        Assert.Null(game.FocusedButton);
        // The stick's push across aims, and leaves the focus as the d-pad's step does.
        Press(PadButton.Down);
        Host.InjectPadStick(new Vector2(1f, 0f));
        Host.RunSeconds(0.2f);
        Host.InjectPadStick(Vector2.Zero);
        Host.Step();
        Assert.Null(game.FocusedButton);
        Assert.True(BallX > 0f, "the stick did not aim");
        Press(PadButton.East);
        var settings = WaitForTop<SettingDialog>();

        Press(PadButton.Down);
        Assert.Equal("close", settings.FocusedButton!.Node.Name);
        // Across, the stick moves the focus in a dialog as the d-pad's left and right do.
        Host.InjectPadStick(new Vector2(1f, 0f));
        Host.Step();
        Assert.Equal("sound", settings.FocusedButton!.Node.Name);
        Host.InjectPadStick(Vector2.Zero);
        Host.Step();
        Press(PadButton.Left);
        Assert.Equal("close", settings.FocusedButton!.Node.Name);
        // A held push moves the focus at once, again after StickRepeatDelay, and then every
        // StickRepeat: sound, music, notify. The check 0.1 s before the delay ends shows that the
        // first repeat does not come early.
        Host.InjectPadStick(new Vector2(0f, -1f));
        Host.Step();
        Assert.Equal("sound", settings.FocusedButton!.Node.Name);
        Host.RunSeconds(FocusMoves.StickRepeatDelay - 0.1f);
        Assert.Equal("sound", settings.FocusedButton!.Node.Name);
        Host.RunSeconds(0.1f);
        Assert.Equal("music", settings.FocusedButton!.Node.Name);
        Host.RunSeconds(FocusMoves.StickRepeat);
        Assert.Equal("notify", settings.FocusedButton!.Node.Name);
        Host.InjectPadStick(Vector2.Zero);
        Press(PadButton.Left);
        Press(PadButton.Up);
        Assert.Equal("sound", settings.FocusedButton!.Node.Name);
        Press(PadButton.South);
        Assert.False(Settings.Instance.SoundEnabled);

        Press(PadButton.East);
        WaitForTop<GameDialog>();
        Assert.True(game.inputControl!.CanInput);
    }
}
