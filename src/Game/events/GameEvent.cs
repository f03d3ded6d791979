namespace Orbleen.Events;

/// <summary>Base of every event record. Records are pooled: a listener must not keep one after its call.</summary>
public abstract class GameEvent
{
}
