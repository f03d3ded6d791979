using System.Collections;
using Orbleen.Engine.Routines;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>
/// When the board is saved at rest: the watch tests the pile every frame while the board is started and saves it on
/// the first calm test after any change (a ball that moved, a drop, a merge landing, a ball removed), so the file
/// holds the board at rest within a frame of it. A board at rest is written once, not again and again. The watch
/// runs as a routine of the board, so stopping or destroying the board ends it.
/// </summary>
internal sealed class BoardRestWatch(BallManager board)
{
    // Something on the board changed since the file was last written.
    private bool _changedSinceSave;

    // The balls in play as the file was last written: level and position in hundredths.
    private readonly List<(int Level, int X, int Y)> _savedBalls = [];

    /// <summary>Something changed on the board: the next calm test saves it.</summary>
    public void MarkChanged() => _changedSinceSave = true;

    /// <summary>The file has just been written with these balls in play.</summary>
    public void RememberSaved(IReadOnlyList<Ball> balls)
    {
        _changedSinceSave = false;
        _savedBalls.Clear();
        foreach (var ball in balls)
        {
            if (BallManager.InFile(ball))
            {
                _savedBalls.Add(FileEntry(ball));
            }
        }
    }

    /// <summary>The watch, for the board to run as its routine until it stops.</summary>
    public IEnumerator Watch()
    {
        var calmTests = 0;
        _changedSinceSave = true;
        while (board.IsStarted)
        {
            if (board.IsAllStable())
            {
                calmTests++;
                if (calmTests >= GameDefines.StableFrameCount && (_changedSinceSave || BallsMovedSinceSave()))
                {
                    board.SaveFile();
                }
            }
            else
            {
                calmTests = 0;
                _changedSinceSave = true;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>
    /// True when a ball in play stands elsewhere than the file says, to the file's hundredth: a ball pushed out
    /// of an overlap moves without speed, so the rest test alone would not notice.
    /// </summary>
    private bool BallsMovedSinceSave()
    {
        var saved = 0;
        foreach (var ball in board.Balls)
        {
            if (!BallManager.InFile(ball))
            {
                continue;
            }
            if (saved >= _savedBalls.Count || _savedBalls[saved] != FileEntry(ball))
            {
                return true;
            }
            saved++;
        }
        return saved != _savedBalls.Count;
    }

    private static (int Level, int X, int Y) FileEntry(Ball ball)
    {
        var position = ball.Transform.Position;
        return (ball.Level, MapBallEntry.ToHundredths(position.X), MapBallEntry.ToHundredths(position.Y));
    }
}
