using System.Numerics;

namespace Orbleen.Desktop.Input;

public enum NativePointerKind
{
    Press,
    Release,
    Move,
    Leave,
}

/// <summary>One left-button or motion event as the platform delivered it, at a window point (origin top-left, y down).</summary>
public readonly record struct NativePointerEvent(NativePointerKind Kind, Vector2 WindowPoint);
