/*
 * Checks what rays and falling bodies meet while colliders are placed, switched off, moved and
 * brought back. The tests lay out walls and balls with the PhysicsTest builders and then query the
 * static Physics2D. Several rays are cast right after a change with no host step in between, so a
 * node's new state must already count for the next query. Tests about falling or resting step Host
 * first. Remove turns a Removal value into the matching change, which lets one theory body cover
 * several ways for a collider to drop out.
 */
using System.Numerics;
using Orbleen.Engine.Physics;

namespace Orbleen.Engine.Tests.Physics;

public sealed class ColliderAndRayTests : PhysicsTest
{
    public enum Removal
    {
        DisabledCollider,
        InactiveNode,
        DestroyedNode,
        MovedAway,
        DisabledRigidbody,
    }

    /// <summary>
    /// Built from the enum itself, so a new Removal value joins both theories at once. It needs its
    /// own case in Remove, or the ball stays in place and those theories fail.
    /// </summary>
    public static TheoryData<Removal> EveryRemoval => [.. Enum.GetValues<Removal>()];

    /// <summary>
    /// The ball has radius 1 around (1, -1), so its top is at y = 0 and a ray from y = 3 travels 3.
    /// The ray at x = -1.5 passes left of the ball and travels 3 - (-3.2) = 6.2 to the floor.
    /// </summary>
    [Theory]
    [InlineData(Walls.Boxes)]
    [InlineData(Walls.Edges)]
    public void A_downward_ray_reports_the_distance_to_the_first_collider_below(Walls walls)
    {
        BuildBox(walls);
        AddBall(1f, -1f, diameter: 2f);

        var overBall = Physics2D.RaycastDown(new Vector2(1f, 3f));
        var overFloor = Physics2D.RaycastDown(new Vector2(-1.5f, 3f));

        Assert.Equal(3f, overBall.Distance, 1e-4f);
        Assert.Equal("ball", overBall.Collider!.Node.Name);
        Assert.Equal(1f, overBall.Point.X, 1e-4f);
        Assert.Equal(0f, overBall.Point.Y, 1e-4f);
        Assert.Equal(3f - FloorTop, overFloor.Distance, 1e-4f);
        Assert.Equal(1f, overFloor.Normal.Y, 1e-4f);
    }

    [Fact]
    public void A_ray_that_meets_nothing_has_no_collider_and_zero_distance()
    {
        BuildBox();

        // Three different misses: the box has no lid, x = 50 lies beyond the walls, and a length
        // of 2 ends at y = 1, well above the floor.
        var up = Physics2D.Raycast(new Vector2(0f, 0f), Vector2.UnitY);
        var outside = Physics2D.RaycastDown(new Vector2(50f, 3f));
        var tooShort = Physics2D.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 2f);

        Assert.All([up, outside, tooShort], hit =>
        {
            Assert.False(hit.Hit);
            Assert.Equal(0f, hit.Distance);
        });
    }

    /// <summary>
    /// With radius 1, the starts at y = 0.4 and y = -0.9 are inside the ball and give distance 0.
    /// The start at 1.01 is just above the top and must still measure 0.01.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 0f)]
    [InlineData(0f, -0.9f, 0f)]
    [InlineData(0f, 1.01f, 0.01f)]
    public void A_ray_that_starts_inside_a_collider_hits_it_at_once(float x, float y, float expected)
    {
        BuildBox();
        AddBall(0f, 0f, diameter: 2f);
        var hit = Physics2D.RaycastDown(new Vector2(x, y));

        Assert.Equal("ball", hit.Collider!.Node.Name);
        Assert.Equal(expected, hit.Distance, 1e-4f);
    }

    [Theory]
    [MemberData(nameof(EveryRemoval))]
    public void A_removed_collider_is_not_hit_by_the_ray(Removal removal)
    {
        BuildBox();
        var ball = AddBall(0f, 0f, diameter: 1f);
        // Proves the ball is in the ray's way first; otherwise reaching the floor below would say
        // nothing about the removal.
        Assert.True(Physics2D.RaycastDown(new Vector2(0f, 3f)).Hit);

        Remove(ball, removal);

        var hit = Physics2D.RaycastDown(new Vector2(0f, 3f));
        Assert.Same(Floor, hit.Collider!.Node);
        Assert.Equal(3f - FloorTop, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_disabled_collider_touches_nothing_and_counts_again_once_enabled()
    {
        BuildBox();
        var floorSide = Floor.AddComponent<ContactRecorder>();
        var resting = AddBall(0f, FloorTop + 0.5f, name: "resting");
        var ghost = AddBall(0.2f, 1f, name: "ghost");
        var ghostSide = ghost.Node.AddComponent<ContactRecorder>();
        var collider = ghost.Node.GetComponent<CircleCollider2D>()!;
        collider.Enabled = false;

        Host.RunSeconds(1.5f);

        // Free fall for 1.5 s covers about 11 units, so a ghost that met nothing is far below the
        // floor by now.
        Assert.True(ghost.Transform.Position.Y < FloorTop - 2f, "fell through the pile and the floor");
        Assert.Empty(ghostSide.Contacts);
        Assert.All(floorSide.Contacts, c => Assert.Same(resting.Node, c.OtherNode));

        ghost.BodyType = RigidbodyType2D.Kinematic;
        ghost.Velocity = Vector2.Zero;
        ghost.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        collider.Enabled = true;
        // The ghost's top is at y = 1.5 and the resting ball's at -2.2, so the ray meets the ghost
        // first only if its collider counts again.
        Assert.Same(ghost.Node, Physics2D.RaycastDown(new Vector2(0f, 3f)).Collider!.Node);
    }

    /// <summary>
    /// The upper ball is asleep when its support goes, so the removal has to wake it. It then drops
    /// 1 unit, which takes about 0.45 s of the 1 s allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryRemoval))]
    public void What_rested_on_a_removed_collider_falls(Removal removal)
    {
        BuildBox();
        var lower = AddBall(0f, FloorTop + 0.5f, name: "lower");
        var upper = AddBall(0f, FloorTop + 1.5f, name: "upper");
        Assert.True(RunUntilAsleep(lower, upper));

        Remove(lower, removal);
        Host.RunSeconds(1f);

        Assert.Equal(FloorTop + 0.5f, upper.Transform.Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(Removal.DisabledCollider)]
    [InlineData(Removal.InactiveNode)]
    [InlineData(Removal.DisabledRigidbody)]
    public void A_restored_body_takes_part_again_where_its_node_now_is(Removal removal)
    {
        BuildBox();
        var ball = AddBall(0f, 0f);
        Remove(ball, removal);
        Host.RunSeconds(0.5f);
        ball.Transform.LocalPosition = new Vector3(1f, 1f, 0f);

        // Only one of the three was switched off by Remove; setting all of them lets the same
        // lines undo each case.
        ball.Node.SetActive(true);
        ball.Enabled = true;
        ball.Node.GetComponent<CircleCollider2D>()!.Enabled = true;

        // Cast before any step: the ball's top is at 1 + 0.5 = 1.5, so the distance from y = 3 is
        // 1.5.
        Assert.Equal(2f - 0.5f, Physics2D.RaycastDown(new Vector2(1f, 3f)).Distance, 1e-4f);
        Assert.True(RunUntilAsleep(ball));
        Assert.Equal(1f, ball.Transform.Position.X, 0.02f);
        Assert.Equal(FloorTop + 0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Moving_a_node_in_code_moves_its_collider_for_the_ray()
    {
        BuildBox();
        Floor.Transform.LocalPosition += new Vector3(0f, 1f, 0f);

        Assert.Equal(3f - (FloorTop + 1f), Physics2D.RaycastDown(new Vector2(0f, 3f)).Distance, 1e-4f);
    }

    private void Remove(Rigidbody2D ball, Removal removal)
    {
        switch (removal)
        {
            case Removal.DisabledCollider:
                ball.Node.GetComponent<CircleCollider2D>()!.Enabled = false;
                break;
            case Removal.InactiveNode:
                ball.Node.SetActive(false);
                break;
            case Removal.DestroyedNode:
                ball.Node.Destroy();
                Assert.True(Physics2D.World.BodyCount > 0);
                break;
            case Removal.DisabledRigidbody:
                ball.Enabled = false;
                break;
            case Removal.MovedAway:
                // Kinematic first, so gravity does not pull the ball away from where it is put; x
                // = 20 is far outside the walls at ±2.8125.
                ball.BodyType = RigidbodyType2D.Kinematic;
                ball.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
                break;
        }
    }
}
