using System.Numerics;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Physics;

/// <summary>A host with the game's box: floor top at y = -3.2, side walls at x = ±2.8125, walls 1 unit thick.</summary>
public abstract class PhysicsTest : HostTest
{
    protected const float FloorTop = -3.2f;
    protected const float HalfWidth = 2.8125f;
    protected const float Gravity = 9.81f;

    public enum Walls
    {
        Boxes,
        Edges,
    }

    protected Node Floor { get; private set; } = null!;

    /// <summary>Builds the walls; with boxes <see cref="Floor"/> is the floor's own node, with edges the one line's.</summary>
    protected void BuildBox(Walls walls = Walls.Boxes, PhysicsMaterial2D? material = null)
    {
        var root = new Node("walls");
        if (walls == Walls.Edges)
        {
            var edge = root.AddComponent<EdgeCollider2D>();
            edge.SharedMaterial = material;
            edge.Points = [new(HalfWidth, 5f), new(HalfWidth, FloorTop), new(-HalfWidth, FloorTop), new(-HalfWidth, 5f)];
            Floor = root;
            return;
        }
        Floor = AddWall(root, -HalfWidth - 1f, FloorTop, HalfWidth + 1f, FloorTop - 1f, material);
        AddWall(root, -HalfWidth - 1f, 6f, -HalfWidth, FloorTop - 1f, material);
        AddWall(root, HalfWidth + 1f, 6f, HalfWidth, FloorTop - 1f, material);
    }

    /// <summary>A ball as the game's templates make it: radius 0.5 on a node scaled to the diameter.</summary>
    protected static Rigidbody2D AddBall(float x, float y, float diameter = 1f, string name = "ball", PhysicsMaterial2D? material = null)
    {
        var node = new Node(name);
        node.Transform.LocalPosition = new Vector3(x, y, 0f);
        node.Transform.LocalScale = new Vector3(diameter);
        node.AddComponent<CircleCollider2D>().SharedMaterial = material;
        return node.AddComponent<Rigidbody2D>();
    }

    protected bool RunUntilAsleep(params Rigidbody2D[] bodies) => Host.RunUntil(() => bodies.All(b => !b.IsAwake), 30 * 30);

    protected static Vector2 Position(Component component) =>
        new(component.Transform.Position.X, component.Transform.Position.Y);

    // The way the game's wall builder places a box: a child scaled to the rectangle, a unit box collider.
    private static Node AddWall(Node parent, float x1, float y1, float x2, float y2, PhysicsMaterial2D? material)
    {
        var wall = new Node("wall", parent);
        wall.Transform.LocalScale = new Vector3(MathF.Abs(x2 - x1), MathF.Abs(y2 - y1), 1f);
        wall.AddComponent<BoxCollider2D>().SharedMaterial = material;
        wall.Transform.LocalPosition = new Vector3((x1 + x2) / 2f, (y1 + y2) / 2f, 0f);
        return wall;
    }
}
