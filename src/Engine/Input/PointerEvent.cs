using System.Numerics;

namespace Orbleen.Engine.Input;

/// <summary>A pointer going down, dragging or going up, at a screen point in pixels (origin lower-left, y up).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position);
