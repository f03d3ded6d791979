using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Orbleen.Engine.Physics;

/// <summary>A circle. Its world radius is <see cref="Radius"/> times the larger of the node's world scales in x and y.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 scale) =>
        new CircleShape(WorldRadius(scale), 1f) { Position = ScaledOffset(scale).ToAether() };

    internal override bool TryResize(Shape shape, Vector2 scale)
    {
        var circle = (CircleShape)shape;
        circle.Radius = WorldRadius(scale);
        circle.Position = ScaledOffset(scale).ToAether();
        return true;
    }

    private float WorldRadius(Vector2 scale) => MathF.Max(MinimumExtent, MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
}
