using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbleen.Engine.Physics;

/// <summary>Aether has its own vector type with no conversion to System.Numerics.</summary>
internal static class AetherVectors
{
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);
}
