using Orbleen.Runtime;

namespace Orbleen.Game.Tests.UI;

/// <summary>The player's turn on the main game screen, played through the pointer on the input area.</summary>
public sealed class GameDialogTurnTests : GameFixture
{
    [Fact]
    public void A_drop_locks_input_for_the_turn_interval_then_the_next_ball_waits()
    {
        var screen = OpenGameScreen();
        var first = Board.WaitingBall;

        DropAt(0.5f);
        var dropped = Now;
        Assert.False(screen.inputControl!.CanInput);
        Assert.True(Host.RunUntil(() => screen.inputControl.CanInput, 120));

        Assert.InRange(Now - dropped, GameDefines.TurnInterval, GameDefines.TurnInterval + 0.4f);
        Assert.NotSame(first, Board.WaitingBall);
        Assert.Contains(first!, Board.Balls);
    }

    private static float Now => Engine.Timing.Time.GameTime;
}
