using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Rendering;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The main game screen drawn with frames between the game's, the player dragging the waiting ball.</summary>
public sealed class AimBetweenFramesTests : GameFixture
{
    private readonly LastList _drawn = new();

    [Fact]
    public void Between_frames_the_waiting_ball_and_its_line_follow_a_drag_the_game_has_not_taken_yet()
    {
        var screen = Open();
        var ball = Board.WaitingBall!;
        var startX = ball.Transform.Position.X;
        Host.InjectPointerDown(Screen(startX));
        Host.Step(2);
        var target = startX + 1.2f;

        Host.Input.EnqueuePointer(new Engine.Input.PointerEvent(Engine.Input.PointerPhase.Drag, Screen(target)));
        Host.DrawBetween(0.5f);

        Assert.Equal(startX, ball.Transform.Position.X, 4);
        Assert.Equal(target, BallDrawnAt(ball.Transform.Position.Y), 3);
        var line = _drawn.Items.Single(i => i.Kind == DrawKind.Line);
        Assert.Equal((target, target), (line.Position.X, line.End.X), new XTolerance());

        // Taken by the game's next frame, the drag moves the ball itself; after release nothing is drawn elsewhere.
        Host.Step();
        Assert.Equal(target, ball.Transform.Position.X, 3);
        Host.InjectPointerUp(Screen(target));
        Host.Step();
        Host.DrawBetween(1f);
        Assert.DoesNotContain(_drawn.Items, i => i.Kind == DrawKind.Line);
        Assert.False(screen.inputControl!.CanInput);
    }

    [Fact]
    public void Without_a_drag_waiting_the_ball_is_drawn_where_the_game_has_it()
    {
        Open();
        var ball = Board.WaitingBall!;
        var x = ball.Transform.Position.X;
        Host.InjectPointerDown(Screen(x));
        Host.Step(2);

        Host.DrawBetween(0.5f);

        Assert.Equal(x, BallDrawnAt(ball.Transform.Position.Y), 4);
    }

    [Fact]
    public void While_the_ball_glides_to_where_the_pointer_went_down_a_drag_waiting_does_not_move_its_drawing()
    {
        Open();
        var ball = Board.WaitingBall!;
        var startX = ball.Transform.Position.X;
        Host.InjectPointerDown(Screen(startX + 1.5f));
        Host.Step();
        var before = ball.Transform.Position.X;
        Host.Step();
        Assert.True(Board.IsWaitingBallGliding, "the glide ended too soon for the test");
        var gliding = ball.Transform.Position.X;

        Host.Input.EnqueuePointer(new Engine.Input.PointerEvent(Engine.Input.PointerPhase.Drag, Screen(startX + 2f)));
        Host.DrawBetween(0.5f);

        // The game ignores the drag until the glide ends, so drawing the ball at it would show a jump back: it is
        // drawn on its glide, between the last two frames' places.
        Assert.InRange(BallDrawnAt(ball.Transform.Position.Y), before, gliding);
    }

    private GameDialog Open()
    {
        var screen = OpenGameScreen();
        Host.Renderer = new SceneRenderer(_drawn);
        Host.DrawsBetweenFrames = true;
        Host.Step(2);
        return screen;
    }

    private static Vector2 Screen(float worldX)
    {
        var point = Camera.Main!.WorldToScreenPoint(new Vector3(worldX, 0f, 0f));
        return new Vector2(point.X, point.Y);
    }

    // The waiting ball is the world quad at its height with the most pixels per picture, drawn in the box's top.
    private float BallDrawnAt(float y) =>
        _drawn.Items.Where(i => i.Kind == DrawKind.Quad && i.Space == DrawSpace.World && MathF.Abs(i.Position.Y - y) < 1e-3f)
            .Single().Position.X;

    private sealed class XTolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f;

        public int GetHashCode((float, float) obj) => 0;
    }

    private sealed class LastList : IRenderBackend
    {
        public List<DrawItem> Items { get; } = [];

        public void Draw(RenderList list)
        {
            Items.Clear();
            for (var i = 0; i < list.Count; i++)
            {
                Items.Add(list[i]);
            }
        }
    }
}
