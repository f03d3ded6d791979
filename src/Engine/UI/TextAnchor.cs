namespace Orbleen.Engine.UI;

/// <summary>Where text sits in its label's rectangle, vertically then horizontally.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
