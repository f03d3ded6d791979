namespace Orbleen.Events;

/// <summary>One subscription. Once marked deleted it is never called again.</summary>
public abstract class EventListener
{
    private bool _isDeleted;

    /// <summary>The record class under which the listener is filed.</summary>
    public abstract Type eventType { get; }

    public virtual void MarkDeleted() => _isDeleted = true;

    public virtual bool IsDeleted() => _isDeleted;

    public virtual void CallDelegate(GameEvent e)
    {
    }

    public virtual GameEvent? GetEvent() => null;
}
