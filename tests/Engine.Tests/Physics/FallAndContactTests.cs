/*
 * Drops balls into the box and checks where they come to rest and which contact events their nodes
 * receive. ContactRecorder components gather the collisions for each side, and their OnContact
 * action lets a test throw, change bodies or keep a journal from inside the handler. A recorder
 * hears only contacts that begin after it is added, so the point at which a test adds it decides
 * what gets counted. Expected speeds and heights follow from Gravity, FloorTop and the ball's
 * radius.
 */
using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Physics;

public sealed class FallAndContactTests : PhysicsTest
{
    [Theory]
    [InlineData(Walls.Boxes)]
    [InlineData(Walls.Edges)]
    public void A_dropped_circle_comes_to_rest_on_the_floor(Walls walls)
    {
        BuildBox(walls);
        var ball = AddBall(0.7f, 2f, diameter: 1.2f);
        // Sets a depth of -1, which AddBall cannot do. The simulation is flat and must hand Z back
        // unchanged, hence the exact comparison below.
        ball.Transform.LocalPosition = new Vector3(0.7f, 2f, -1f);

        Assert.True(RunUntilAsleep(ball));

        Assert.Equal(FloorTop + 0.6f, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(0.7f, ball.Transform.Position.X, 0.02f);
        Assert.Equal(-1f, ball.Transform.Position.Z);
        Assert.True(ball.Velocity.LengthSquared() < 1e-4f);
        Assert.Empty(Logged.Lines);
    }

    /// <summary>
    /// The ball's lowest point starts exactly height above the floor, so it lands at sqrt(2 * 9.81
    /// * height): about 4.43 for 1 and 9.90 for 5. The 3 % tolerance leaves room for the simulation
    /// moving in steps.
    /// </summary>
    [Theory]
    [InlineData(Walls.Boxes, 1f)]
    [InlineData(Walls.Boxes, 5f)]
    [InlineData(Walls.Edges, 3f)]
    public void Contact_begin_reaches_both_sides_once_with_the_speed_of_the_fall(Walls walls, float height)
    {
        BuildBox(walls);
        var floorSide = Floor.AddComponent<ContactRecorder>();
        var ball = AddBall(0f, FloorTop + 0.5f + height);
        var ballSide = ball.Node.AddComponent<ContactRecorder>();

        Assert.True(RunUntilAsleep(ball));

        var hit = Assert.Single(ballSide.Contacts);
        var felt = Assert.Single(floorSide.Contacts);
        var expected = MathF.Sqrt(2f * Gravity * height);
        Assert.Equal(-expected, hit.RelativeVelocity.Y, expected * 0.03f);
        Assert.Equal(0f, hit.RelativeVelocity.X, 1e-3f);
        // Each side sees its own velocity minus the other's, so the two values are exact
        // opposites: downwards for the ball, upwards for the floor.
        Assert.Equal(-hit.RelativeVelocity, felt.RelativeVelocity);
        Assert.Same(Floor, hit.OtherNode);
        Assert.Same(ball.Node, felt.OtherNode);
        Assert.Same(ball, felt.OtherRigidbody);
        // The walls carry colliders without a Rigidbody2D, so the ball is told of a node but of no
        // body.
        Assert.Null(hit.OtherRigidbody);
        // On the ball's side the normal points from the ball towards the floor.
        Assert.Equal(-1f, hit.Normal.Y, 1e-3f);
        Assert.Equal(FloorTop, hit.Point.Y, 0.1f);
    }

    [Fact]
    public void Two_balls_that_meet_each_hear_the_other_once()
    {
        BuildBox();
        var lower = AddBall(0f, FloorTop + 0.5f, name: "lower");
        Assert.True(RunUntilAsleep(lower));
        // Added only after the lower ball has gone to sleep, so its earlier touch with the floor
        // is not recorded and Assert.Single sees just the upper ball.
        var lowerSide = lower.Node.AddComponent<ContactRecorder>();
        var upper = AddBall(0f, 1f, name: "upper");
        var upperSide = upper.Node.AddComponent<ContactRecorder>();

        Host.RunSeconds(1.5f);

        var heardByLower = Assert.Single(lowerSide.Contacts);
        var heardByUpper = Assert.Single(upperSide.Contacts);
        Assert.Same(upper.Node, heardByLower.OtherNode);
        Assert.Same(lower.Node, heardByUpper.OtherNode);
        Assert.Equal(-heardByUpper.RelativeVelocity, heardByLower.RelativeVelocity);
        // The upper ball falls from y = 1 to -1.7, which gives about 7.3 units per second.
        Assert.True(heardByUpper.RelativeVelocity.Y < -5f, $"fell at {heardByUpper.RelativeVelocity}");
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears()
    {
        BuildBox();
        var floorSide = Floor.AddComponent<ContactRecorder>();
        var ball = AddBall(0f, 0f);
        // ContactRecorder stores the collision before it calls this action, so the exception
        // leaves the handler itself and has to be caught by whatever dispatches the contacts.
        ball.Node.AddComponent<ContactRecorder>().OnContact = _ => throw new InvalidOperationException("boom");

        Host.RunSeconds(1.5f);

        Assert.Single(floorSide.Contacts);
        Assert.True(Logged.Contains("ContactRecorder.OnCollisionEnter2D failed on 'ball'", LogLevel.Error));
    }

    [Fact]
    public void Every_bounce_is_a_new_touch_for_both_sides()
    {
        var bouncy = new PhysicsMaterial2D(friction: 0.4f, bounciness: 0.7f);
        BuildBox(Walls.Boxes, bouncy);
        var floorSide = Floor.AddComponent<ContactRecorder>();
        var ball = AddBall(0f, 2f, material: bouncy);
        var ballSide = ball.Node.AddComponent<ContactRecorder>();

        Assert.True(RunUntilAsleep(ball));

        Assert.True(ballSide.Contacts.Count >= 3, $"{ballSide.Contacts.Count} touches");
        Assert.Equal(ballSide.Contacts.Count, floorSide.Contacts.Count);
        // Each landing is slower than the one before.
        var speeds = ballSide.Contacts.Select(c => c.RelativeVelocity.Length()).ToList();
        // Equal to its own descending sort means no landing is faster than the one before it.
        Assert.Equal(speeds.OrderByDescending(s => s), speeds);
    }

    /// <summary>
    /// At 25 units per second the ball covers its own diameter of 0.4 in 0.016 s, and an edge has
    /// no thickness, so testing for overlap only at the end of a coarse step could miss the floor.
    /// At rest its centre is 0.2 above FloorTop.
    /// </summary>
    [Theory]
    [InlineData(Walls.Boxes, 15f)]
    [InlineData(Walls.Edges, 15f)]
    [InlineData(Walls.Boxes, 25f)]
    [InlineData(Walls.Edges, 25f)]
    public void A_small_ball_at_the_highest_speed_does_not_pass_the_floor(Walls walls, float speed)
    {
        BuildBox(walls);
        var ball = AddBall(0f, 3f, diameter: 0.4f);
        ball.Velocity = new Vector2(0f, -speed);

        Host.RunSeconds(2f);

        Assert.Equal(FloorTop + 0.2f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Handlers_may_switch_body_types_and_destroy_nodes()
    {
        BuildBox();
        var lower = AddBall(0f, -2.5f, name: "lower");
        Assert.True(RunUntilAsleep(lower));
        var upper = AddBall(0.1f, 0f, name: "upper");
        lower.Node.AddComponent<ContactRecorder>().OnContact = collision =>
        {
            // Passes over contacts with the walls, which have no rigidbody, and acts only on the
            // upper ball.
            if (collision.OtherRigidbody is { } other)
            {
                other.BodyType = RigidbodyType2D.Kinematic;
                other.Velocity = Vector2.Zero;
                lower.BodyType = RigidbodyType2D.Kinematic;
                lower.Node.Destroy();
            }
        };

        Host.RunSeconds(1.5f);

        Assert.True(lower.Node.IsDestroyed);
        Assert.Equal(RigidbodyType2D.Kinematic, upper.BodyType);
        var stoppedAt = upper.Transform.Position;
        Host.RunSeconds(0.5f);
        // Kinematic with zero velocity, the upper ball must hold its position exactly even though
        // the ball below it is gone.
        Assert.Equal(stoppedAt, upper.Transform.Position);
        Assert.Empty(Logged.Lines);
    }

    [Fact]
    public void Contacts_arrive_in_the_same_order_on_every_run()
    {
        var first = PlayPile(Host);
        // BuildBox and AddBall create nodes without naming a host, so the first host is closed
        // before the second one opens and the piles cannot mix.
        Host.Dispose();
        using var second = new HeadlessHost();
        var again = PlayPile(second);

        // Twelve balls touching only the floor would give 12 entries; more than that shows that
        // the order of other contacts is compared too.
        Assert.True(first.Count > 12, $"{first.Count} contacts");
        Assert.Equal(first, again);
    }

    private List<string> PlayPile(HeadlessHost host)
    {
        var journal = new List<string>();
        BuildBox();
        for (var i = 0; i < 12; i++)
        {
            // Positions and sizes come from the index alone, so both runs start alike. For i = 5
            // the ball is at x = -0.15, y = 1.2 with diameter 0.7.
            var ball = AddBall(-2f + i * 0.37f, -1f + (i % 3) * 1.1f, 0.5f + (i % 4) * 0.2f, "b" + i);
            ball.Node.AddComponent<ContactRecorder>().OnContact = c => journal.Add($"{c.Collider.Node.Name}>{c.OtherNode.Name}");
        }
        host.Step(90);
        return journal;
    }
}
