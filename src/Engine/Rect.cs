namespace Orbleen.Engine;

/// <summary>An axis-aligned rectangle: X and Y are its lower-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < XMax && y >= Y && y < YMax;
}
