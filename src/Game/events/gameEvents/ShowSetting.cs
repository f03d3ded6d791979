namespace Orbleen.Events.gameEvents;

/// <summary>The player asks for the settings dialog.</summary>
public sealed class ShowSetting : GameEventBase<ShowSetting>
{
}
