using System.Numerics;

namespace Orbleen.Engine.Tweens;

/// <summary>Unclamped interpolations for the value kinds tweens know, cached so tweens share them.</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Color, Color, float, Color> Color = Engine.Color.Lerp;
}
