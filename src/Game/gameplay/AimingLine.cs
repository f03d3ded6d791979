using System.Numerics;
using Orbleen.Engine.Physics;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>The aiming line from the bottom of the waiting ball straight down to the first thing below it.</summary>
internal sealed class AimingLine(BallManager board)
{
    public void Show(bool shown)
    {
        if (board.shootLine is { } line)
        {
            line.Enabled = shown;
        }
    }

    /// <summary>Draws the line for a waiting ball of <paramref name="size"/> at <paramref name="x"/>; it has zero
    /// length when nothing lies below.</summary>
    public void Draw(float x, float size)
    {
        if (board.shootLine is not { } line)
        {
            return;
        }
        var start = new Vector3(x, GameDefines.LimitY - size, 0f);
        var hit = Physics2D.Raycast(new Vector2(start.X, start.Y), -Vector2.UnitY);
        line.SetPosition(0, start);
        line.SetPosition(1, start - new Vector3(0f, hit.Distance, 0f));
    }

    /// <summary>The pile below may still roll or merge after the line was drawn: keeps its end on what lies there
    /// now, while it is shown for a waiting ball that stands still.</summary>
    public void KeepOnPile(Ball ball)
    {
        if (board.shootLine is { Enabled: true })
        {
            Draw(ball.Transform.Position.X, ball.Size);
        }
    }
}
