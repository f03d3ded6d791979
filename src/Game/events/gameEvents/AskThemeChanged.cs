namespace Orbleen.Events.gameEvents;

/// <summary>The theme dialog closed with another theme than it opened with.</summary>
public sealed class AskThemeChanged : GameEventBase<AskThemeChanged>
{
}
