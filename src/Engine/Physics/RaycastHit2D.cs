using System.Numerics;

namespace Orbleen.Engine.Physics;

/// <summary>The first collider a ray met, or the default value (no collider, distance 0) when it met none.</summary>
public readonly struct RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance)
{
    public Collider2D? Collider { get; } = collider;

    public bool Hit => Collider is not null;

    public Vector2 Point { get; } = point;

    public Vector2 Normal { get; } = normal;

    /// <summary>Distance from the ray's origin to <see cref="Point"/>; 0 when nothing was hit.</summary>
    public float Distance { get; } = distance;
}
