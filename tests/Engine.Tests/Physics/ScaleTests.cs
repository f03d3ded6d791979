/*
 * Checks that collider shapes follow the scale of their nodes, including a scale that changes
 * after the collider was added. The first test grows a ball with a tween while the host runs and
 * looks at how the neighbours are pushed. The others cast rays from y = 3 with no walls and no
 * step, reading the size of a shape from the distance to its top.
 */
using System.Numerics;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Tests.Physics;

public sealed class ScaleTests : PhysicsTest
{
    [Fact]
    public void A_circle_whose_scale_grows_pushes_its_resting_neighbours_apart()
    {
        BuildBox();
        var left = AddBall(-1.05f, FloorTop + 0.5f, name: "left");
        var middle = AddBall(0f, FloorTop + 0.5f, name: "middle");
        var right = AddBall(1.05f, FloorTop + 0.5f, name: "right");
        Assert.True(RunUntilAsleep(left, middle, right));

        // OutBack shoots past its target before settling, so the ball is briefly larger than scale
        // 2. The tween takes 0.5 s of the 2 s run, and the rest lets the balls settle.
        middle.Node.TweenScale(2f, 0.5f).SetEase(Ease.OutBack);
        Host.RunSeconds(2f);

        Assert.Equal(FloorTop + 1f, middle.Transform.Position.Y, 0.03f);
        foreach (var neighbour in new[] { left, right })
        {
            var gap = Vector2.Distance(Position(neighbour), Position(middle));
            // The grown radius of 1 plus the neighbour's 0.5 is the least distance between centres
            // without overlap. On the floor their heights differ by 0.5, so the neighbours end at
            // about |x| = 1.41 or further out.
            Assert.True(gap > 1.5f - 0.02f, $"{neighbour.Node.Name} overlaps the grown ball: {gap}");
        }
        Assert.True(left.Transform.Position.X < -1.3f && right.Transform.Position.X > 1.3f);
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 3f, 1.5f)]
    public void A_circle_takes_the_larger_of_the_node_scales(float scaleX, float scaleY, float expectedRadius)
    {
        var node = new Node("disc");
        node.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        node.AddComponent<CircleCollider2D>();

        Assert.Equal(3f - expectedRadius, Physics2D.RaycastDown(new Vector2(0f, 3f)).Distance, 1e-4f);
    }

    [Fact]
    public void Box_and_edge_colliders_follow_the_scale_of_their_parents()
    {
        var parent = new Node("parent");
        var box = new Node("box", parent);
        box.AddComponent<BoxCollider2D>().Offset = new Vector2(0f, 0.5f);
        var edge = new Node("edge", parent);
        edge.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        edge.AddComponent<EdgeCollider2D>().Points = [new(-0.5f, 1f), new(0f, 1f), new(0.5f, 1f)];

        // Scaled only after the colliders exist. The box then spans x from -1 to 1 with its top at
        // y = 2, and the edge runs from x = 5 to 7 at y = 2, so rays at 0.9 and 6.9 hit while 1.1
        // misses.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(3f - 2f, Physics2D.RaycastDown(new Vector2(0.9f, 3f)).Distance, 1e-4f);
        Assert.False(Physics2D.RaycastDown(new Vector2(1.1f, 3f)).Hit);
        Assert.Equal(3f - 2f, Physics2D.RaycastDown(new Vector2(6.9f, 3f)).Distance, 1e-4f);
    }
}
