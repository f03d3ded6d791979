/*
 * Tells queued input events apart by kind.
 */
namespace Orbleen.Desktop.Input;

public enum InputEventKind
{
    PointerDown,
    /// <summary>
    /// InputQueue merges consecutive drags, keeping the newest position.
    /// </summary>
    PointerDrag,
    PointerUp,
    Back,
}
