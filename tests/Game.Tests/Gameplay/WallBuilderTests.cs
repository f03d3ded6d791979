/*
 * Checks two ways of walling the box from the main camera's view: three box colliders on child
 * nodes, or one edge collider on the builder's own node. The constructor puts up the camera first,
 * because the box builder makes nothing without it. Build sets a builder's fields while it is
 * inactive and then activates it, after which the tests read the geometry or let a ball fall into
 * it.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class WallBuilderTests : HostFixture
{
    private static readonly PhysicsMaterial2D _material = new(0.4f, 0.1f);

    public WallBuilderTests() =>
        new Node("Main Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -10f);

    [Fact]
    public void The_box_builder_makes_a_floor_and_two_side_walls_of_the_material()
    {
        var builder = Build<ScreenBoxColliders>(b => b.physicsMaterial2D = _material);

        var walls = builder.Node.Children.ToArray();
        Assert.Equal(3, walls.Length);
        // Each wall is 1 thick with its inner face on the box: the floor's top is at -3.7 + 0.5 =
        // -3.2, the side faces at 3.3125 - 0.5 = 2.8125 either side. The floor spans the inner
        // 5.625 plus both wall thicknesses, 7.625.
        AssertWall(walls[0], new Vector2(0f, -3.7f), new Vector2(7.625f, 1f));
        AssertWall(walls[1], new Vector2(-3.3125f, 0.9f), new Vector2(1f, 10.2f));
        AssertWall(walls[2], new Vector2(3.3125f, 0.9f), new Vector2(1f, 10.2f));
        Assert.All(walls, wall => Assert.Same(_material, wall.GetComponent<BoxCollider2D>()!.SharedMaterial));
        Assert.Same(Camera.Main, builder.cam);
    }

    [Fact]
    public void The_edge_builder_sets_one_open_line_with_the_material()
    {
        var builder = Build<ScreenEdgeColliders>(b => b.physicsMaterial2D = _material);

        var edge = builder.Node.GetComponent<EdgeCollider2D>()!;
        Assert.Same(edge, builder.edge);
        Assert.Same(_material, edge.SharedMaterial);
        Assert.Equal([new(2.8125f, 5f), new(2.8125f, -3.2f), new(-2.8125f, -3.2f), new(-2.8125f, 5f)], edge.Points, new PointComparer());

        builder.StandaloneAddCollider();
        Assert.Equal(5, edge.PointCount);
        Assert.Equal(new Vector2(-2.8125f, -5f), edge.Points[0], new PointComparer());
    }

    [Fact]
    public void The_box_holds_a_ball_on_its_floor()
    {
        Build<ScreenBoxColliders>(b => b.physicsMaterial2D = _material);
        var ball = new Node("ball");
        ball.Transform.Position = new Vector3(2.7f, 2f, 0f);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>();

        Host.RunSeconds(3f);

        // The ball's radius is 0.5, so it rests at -3.2 + 0.5 = -2.7; the range below allows 0.05
        // of overlap with a wall.
        Assert.Equal(-2.7f, ball.Transform.Position.Y, 1);
        Assert.InRange(ball.Transform.Position.X, -2.8125f + 0.45f, 2.8125f - 0.45f);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_built()
    {
        Camera.Main!.Node.Destroy();
        Host.Step();

        var builder = Build<ScreenBoxColliders>(_ => { });

        Assert.Empty(builder.Node.Children.ToArray());
        Assert.True(LogLines.Contains("Camera.main not found, failed to create edge colliders"));
    }

    private static T Build<T>(Action<T> configure)
        where T : Component, new()
    {
        var holder = new Node("holder");
        // Under an inactive parent the new component does not start up, so configure runs first;
        // moving the node to the root activates it.
        holder.SetActive(false);
        var builder = new Node("walls", holder).AddComponent<T>();
        configure(builder);
        builder.Node.SetParent(null);
        return builder;
    }

    private static void AssertWall(Node wall, Vector2 centre, Vector2 size)
    {
        Assert.Equal(centre.X, wall.Transform.Position.X, 4);
        Assert.Equal(centre.Y, wall.Transform.Position.Y, 4);
        Assert.Equal(size.X, wall.Transform.LocalScale.X, 4);
        Assert.Equal(size.Y, wall.Transform.LocalScale.Y, 4);
        Assert.Equal(Vector2.One, wall.GetComponent<BoxCollider2D>()!.Size);
    }

    private sealed class PointComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Points within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
