using System.Numerics;

namespace Orbleen.Desktop.Input;

/// <summary>One thing the player did, in the order it happened; pointer positions are game-view pixels, y up.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position);
