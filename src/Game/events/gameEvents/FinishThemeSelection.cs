namespace Orbleen.Events.gameEvents;

/// <summary>A new player has chosen a theme and starts.</summary>
public sealed class FinishThemeSelection : GameEventBase<FinishThemeSelection>
{
}
