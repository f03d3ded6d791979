using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Orbleen.Engine.Physics;

/// <summary>An axis-aligned rectangle in the node's space (it turns with the node), <see cref="Size"/> times the node's world scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Shape CreateShape(Vector2 scale)
    {
        var half = Vector2.Max(new Vector2(MinimumExtent), Vector2.Abs(_size * scale) / 2f);
        return new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y, ScaledOffset(scale).ToAether(), 0f), 1f);
    }
}
