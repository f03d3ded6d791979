namespace Orbleen.Events.gameEvents;

/// <summary>The player asks for the theme dialog.</summary>
public sealed class ShowTheme : GameEventBase<ShowTheme>
{
}
