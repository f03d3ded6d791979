namespace Orbleen.Engine.UI;

/// <summary>A side of a parent's rectangle to lay a node out from.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
