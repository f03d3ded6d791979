namespace Orbleen.Engine.Rendering;

/// <summary>The coordinates a <see cref="DrawItem"/> is given in.</summary>
public enum DrawSpace
{
    /// <summary>World units, seen through the render list's camera. Drawn first.</summary>
    World,

    /// <summary>Screen pixels of the game view (origin lower-left, y up), over everything in world space.</summary>
    Screen,
}
