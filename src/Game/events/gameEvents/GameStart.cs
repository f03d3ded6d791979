namespace Orbleen.Events.gameEvents;

/// <summary>Start-up is over; the game-flow logic decides what the player sees.</summary>
public sealed class GameStart : GameEventBase<GameStart>
{
}
