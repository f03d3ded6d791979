namespace Orbleen.Desktop.Input;

/// <summary>
/// The left mouse button and the pointer's motion read as events from the platform, below Raylib, so a press and
/// release that arrive between two polls are both seen, in order, each where it happened.
/// </summary>
public interface INativePointer : IDisposable
{
    /// <summary>Passes every event that arrived since the last call to <paramref name="sink"/>, oldest first.</summary>
    void Drain(Action<NativePointerEvent> sink);
}
