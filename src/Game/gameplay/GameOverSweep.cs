using System.Collections;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Events.gameEvents;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>
/// The game-over sweep: freezes the pile, flashes the limit line, then clears the box ball by ball, highest
/// first, each for its points, and ends with <see cref="PuzzleLevelGameOver"/>. It runs as a routine of the board,
/// so the board's stop, reset or destruction ends it.
/// </summary>
internal sealed class GameOverSweep(BallManager board, List<Ball> balls, LosingTest losingTest)
{
    private const float LimitFlashInterval = 0.1f;
    private const int LimitFlashes = 5;
    private const float FirstEraseWait = 0.3f;
    private const float EraseWaitStep = 0.02f;
    private const float ShortestEraseWait = 0.1f;
    private const float GameOverPause = 0.5f;

    private Routine? _routine;

    public void Start() => _routine = board.StartRoutine(Sweep());

    public void Stop()
    {
        board.StopRoutine(_routine);
        _routine = null;
    }

    /// <summary><paramref name="score"/> plus the points of every ball the sweep would clear.</summary>
    public int ScoreAfter(int score)
    {
        foreach (var ball in balls)
        {
            if (ball.IsAlive())
            {
                score = Saturating.Add(score, BallManager.GetScore(ball.Level));
            }
        }
        return score;
    }

    private IEnumerator Sweep()
    {
        balls.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        foreach (var ball in balls)
        {
            if (ball.IsAlive())
            {
                ball.Die();
            }
        }
        SoundManager.Instance?.StopMusic();
        SoundManager.Instance?.PlaySound("limit");

        losingTest.ShowLine(false);
        for (var flash = 0; flash < LimitFlashes; flash++)
        {
            yield return new WaitSeconds(LimitFlashInterval);
            losingTest.ShowLine(flash % 2 == 0);
        }

        var wait = FirstEraseWait;
        foreach (var ball in balls.ToArray())
        {
            if (!ball.IsAlive())
            {
                continue;
            }
            yield return new WaitSeconds(wait);
            wait = MathF.Max(wait - EraseWaitStep, ShortestEraseWait);
            if (!ball.IsAlive())
            {
                continue;
            }
            board.PlayMergeEffect(ball);
            SoundManager.Instance?.PlaySound("erase");
            board.AddPoints(BallManager.GetScore(ball.Level), ball.Transform.Position, ball.Size);
            ball.Node.Destroy();
        }
        balls.Clear();
        yield return new WaitSeconds(GameOverPause);
        board.GetEventComp().Send(PuzzleLevelGameOver.Create());
    }
}
