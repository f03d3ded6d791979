namespace Orbleen.Events.gameEvents;

/// <summary>The board's total is now <see cref="score"/>.</summary>
public sealed class ScoreChanged : GameEventBase<ScoreChanged>
{
    public int score;

    public static ScoreChanged Create(int score)
    {
        var evt = Create();
        evt.score = score;
        return evt;
    }
}
