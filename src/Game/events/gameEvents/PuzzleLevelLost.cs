namespace Orbleen.Events.gameEvents;

/// <summary>
/// A turn's check has lost the game; the game-over sweep has begun. <see cref="score"/> is the score the game ends
/// with, the points the sweep is about to count included.
/// </summary>
public sealed class PuzzleLevelLost : GameEventBase<PuzzleLevelLost>
{
    public int score;

    public static PuzzleLevelLost Create(int score)
    {
        var evt = Create();
        evt.score = score;
        return evt;
    }
}
