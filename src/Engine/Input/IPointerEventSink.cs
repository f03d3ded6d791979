namespace Orbleen.Engine.Input;

/// <summary>
/// Receives the frame's pointer events in the input phase, in the order they happened (the UI layer registers one
/// with <see cref="Hosting.Host.AddPointerSink"/> and routes them to its targets).
/// </summary>
public interface IPointerEventSink
{
    void OnPointerEvent(PointerEvent pointerEvent);
}
