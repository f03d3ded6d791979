/*
 * Drives the waiting ball at the top of the board through its life: growing in, aiming by drag or
 * glide, and dropping into the pile, with the aiming line checked along the way. Many tests start
 * from a ball that has finished growing, then call the board and run the host's clock, since
 * growth, glides and drops take effect over simulated time. The positions they expect come from a
 * box with its floor at y -3.2 and its inner walls at x 2.8125 either side.
 */
using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class WaitingBallTests : BoardFixture
{
    private const float HalfWidth = 2.8125f;

    private LineRenderer Line => Board.shootLine!;

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    [InlineData(9, new[] { 1, 2, 3, 4 })]
    public void Waiting_ball_levels_are_drawn_from_one_up_to_the_highest_made_but_never_above_four(int maxBall, int[] levels)
    {
        Board.LoadMap(Json.ParseLenient($"{{\"m\":{maxBall}}}"));
        Board.NewWaitingBall(() => { });
        // In each case the first ball after a load is level 1, whatever the highest level made;
        // the later levels vary from draw to draw, so 200 of them are collected before the set is
        // compared.
        Assert.Equal(1, Board.WaitingBall!.Level);

        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            Board.NewWaitingBall(() => { });
            seen.Add(Board.WaitingBall!.Level);
        }

        Assert.Equal(levels, seen.Order());
    }

    [Fact]
    public void A_new_waiting_ball_grows_in_at_the_top_then_shows_the_aiming_line_and_calls_back()
    {
        var ready = false;
        Board.NewWaitingBall(() => ready = true);
        var ball = Board.WaitingBall!;

        Assert.Equal(Vector3.Zero, ball.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 3f - ball.Size / 2f, -1f), ball.Transform.Position);
        Assert.False(Line.Enabled);
        // Growth takes about 0.2 s: at 0.15 s the callback has not come, at 0.25 s it has.
        Host.RunSeconds(0.2f - 0.05f);
        Assert.False(ready);
        Host.RunSeconds(0.1f);

        Assert.True(ready);
        Assert.Equal(new Vector3(ball.Size), ball.Transform.LocalScale);
        Assert.True(Line.Enabled);
    }

    [Fact]
    public void The_aiming_line_runs_from_the_ball_down_to_the_first_thing_below()
    {
        var ball = ReadyWaitingBall();
        // The line starts at the ball's bottom edge, a full size below y 3, and ends on the floor.
        Assert.Equal(new Vector3(0f, 3f - ball.Size, 0f), Line.GetPosition(0));
        Assert.Equal(-3.2f, Line.GetPosition(1).Y, 3);

        // Coordinates in the board text are hundredths, so this is a level 4 ball at x 1.2, y -2,
        // right under the point aimed at next.
        var lying = PlaceBalls("[4,120,-200]")[0];
        Board.SetWaitingBallX(1.2f);
        Assert.Equal(new Vector3(1.2f, 3f - ball.Size, 0f), Line.GetPosition(0));
        Assert.Equal(-2f + lying.Size / 2f, Line.GetPosition(1).Y, 2);
    }

    [Fact]
    public void The_aiming_line_follows_the_pile_while_it_settles()
    {
        ReadyWaitingBall();
        var falling = PlaceBalls("[4,0,0]")[0];

        Host.RunSeconds(2f);

        Assert.Equal(-3.2f + falling.Size, Line.GetPosition(1).Y, 0.02f);
    }

    [Fact]
    public void The_aiming_line_has_no_length_when_nothing_lies_below()
    {
        Host.Scene.Find("Walls")!.Destroy();
        Host.Step();

        ReadyWaitingBall();

        Assert.Equal(Line.GetPosition(0), Line.GetPosition(1));
    }

    [Fact]
    public void A_pointer_down_glides_the_ball_at_ten_units_a_second_without_the_line()
    {
        var ball = ReadyWaitingBall();

        Board.MoveWaitingBallX(2f);
        Assert.False(Line.Enabled);
        // Two units at ten a second take 0.2 s, so the ball is still under way at 0.15 s and there
        // at 0.25 s.
        Host.RunSeconds(0.15f);
        Assert.InRange(ball.Transform.Position.X, 0.1f, 1.999f);
        Host.RunSeconds(0.1f);

        Assert.Equal(2f, ball.Transform.Position.X);
        Assert.True(Line.Enabled);
        Assert.Equal(2f, Line.GetPosition(0).X);
    }

    [Fact]
    public void A_drag_or_a_second_down_during_a_glide_is_ignored()
    {
        var ball = ReadyWaitingBall();

        Board.MoveWaitingBallX(2f);
        Host.Step();
        Board.SetWaitingBallX(-1f);
        Board.MoveWaitingBallX(-2f);
        Host.RunSeconds(0.5f);

        Assert.Equal(2f, ball.Transform.Position.X);
    }

    [Fact]
    public void A_pointer_up_during_a_glide_drops_the_ball_at_the_glide_target()
    {
        var ball = ReadyWaitingBall();

        Board.MoveWaitingBallX(-2f);
        Host.Step(2);
        Board.DropBall();
        // A drop asked for in mid-glide waits: the ball stays the waiting one until it reaches x
        // -2.
        Assert.Same(ball, Board.WaitingBall);
        Host.RunSeconds(0.2f);

        Assert.Null(Board.WaitingBall);
        Assert.Contains(ball, Board.Balls);
        Assert.Equal(-2f, ball.Transform.Position.X, 3);
        Assert.False(Line.Enabled);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(-100f)]
    public void A_pointer_far_outside_the_box_puts_the_ball_against_the_wall(float x)
    {
        var ball = ReadyWaitingBall();
        var limit = HalfWidth - ball.Size / 2f;

        Board.SetWaitingBallX(x);
        Assert.Equal(MathF.CopySign(limit, x), ball.Transform.Position.X, 4);
        Board.MoveWaitingBallX(-x);
        // Wall to wall is under 5.625 units, so at ten a second 1.2 s is ample.
        Host.RunSeconds(1.2f);
        Assert.Equal(MathF.CopySign(limit, -x), ball.Transform.Position.X, 4);
    }

    [Fact]
    public void Without_a_waiting_ball_the_aiming_calls_do_nothing()
    {
        Board.MoveWaitingBallX(1f);
        Board.SetWaitingBallX(1f);
        Board.DropBall();
        Host.Step();

        Assert.Null(Board.WaitingBall);
        Assert.Empty(Board.Balls);
    }
}
