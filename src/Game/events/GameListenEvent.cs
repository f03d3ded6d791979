namespace Orbleen.Events;

/// <summary>
/// Announces a subscription (<see cref="listener"/> is the new listener) or a property notification
/// (<see cref="listener"/> is missing). Internal to the event system.
/// </summary>
public abstract class GameListenEvent : GameEvent
{
    public EventListener? listener;
}
