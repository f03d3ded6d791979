namespace Orbleen.Events.gameEvents;

/// <summary>The board's game-over sweep has ended.</summary>
public sealed class PuzzleLevelGameOver : GameEventBase<PuzzleLevelGameOver>
{
}
