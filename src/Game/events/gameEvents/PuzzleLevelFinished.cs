/*
 * Carries the score in a pooled record; Create overwrites the value left from an earlier use.
 */
namespace Orbleen.Events.gameEvents;

/// <summary>A game ends with <see cref="score"/>.</summary>
public sealed class PuzzleLevelFinished : GameEventBase<PuzzleLevelFinished>
{
    public int score;

    public static PuzzleLevelFinished Create(int score)
    {
        var evt = Create();
        evt.score = score;
        return evt;
    }
}
