using System.Numerics;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>
/// The losing test of a turn and the limit line that marks its height: the line shows once a ball's top comes
/// near it and stays shown for the rest of the game; only the board's reset and the game-over sweep hide it.
/// </summary>
internal sealed class LosingTest(BallManager board)
{
    /// <summary>Puts the limit line at the losing height, just in front of the balls, hidden.</summary>
    public void PlaceLine()
    {
        board.limitLine?.Transform.LocalPosition = new Vector3(0f, GameDefines.LimitY, -0.5f);
        ShowLine(false);
    }

    public void ShowLine(bool shown) => board.limitLine?.SetActive(shown);

    /// <summary>True when a ball's top stands above the limit; shows the limit line for a ball near it. Balls
    /// after the first one above the limit are not looked at.</summary>
    public bool IsLost(IReadOnlyList<Ball> balls)
    {
        foreach (var ball in balls)
        {
            if (ball.IsDead())
            {
                continue;
            }
            var top = ball.Transform.Position.Y + 0.5f * ball.Size;
            if (top > GameDefines.ShowLimitY)
            {
                ShowLine(true);
            }
            if (top > GameDefines.LimitY)
            {
                return true;
            }
        }
        return false;
    }
}
