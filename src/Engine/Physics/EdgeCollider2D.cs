using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Orbleen.Engine.Physics;

/// <summary>An open line through two or more points in the node's local units, scaled with the node. It has no thickness.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>A copy of the points; setting takes a copy. At least two points.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2)
            {
                throw new ArgumentException("An edge needs at least two points.", nameof(value));
            }
            _points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => _points.Length;

    internal override Shape CreateShape(Vector2 scale)
    {
        var offset = ScaledOffset(scale);
        if (_points.Length == 2)
        {
            return new EdgeShape((_points[0] * scale + offset).ToAether(), (_points[1] * scale + offset).ToAether());
        }
        var vertices = new Vertices(_points.Length);
        foreach (var point in _points)
        {
            vertices.Add((point * scale + offset).ToAether());
        }
        return new ChainShape(vertices, false);
    }
}
