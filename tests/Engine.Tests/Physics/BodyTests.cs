/*
 * Checks how rigid bodies move and how changes made by code reach the physics world. Tests place
 * balls, and where needed a box to land in, with the helpers of PhysicsTest, change a property,
 * run the host for a set time and compare the node's pose with simple motion formulas. Control
 * runs both ways: the simulation writes poses to the nodes, and a transform, scale or body type
 * set by code must find its way back into the body.
 */
using System.Numerics;
using Orbleen.Engine.Physics;

namespace Orbleen.Engine.Tests.Physics;

public sealed class BodyTests : PhysicsTest
{
    [Fact]
    public void A_kinematic_body_ignores_gravity_and_moves_by_its_velocity_alone()
    {
        var still = AddBall(-1f, 0f, name: "still");
        still.BodyType = RigidbodyType2D.Kinematic;
        var sliding = AddBall(1f, 0f, name: "sliding");
        sliding.BodyType = RigidbodyType2D.Kinematic;
        sliding.Velocity = new Vector2(1f, 0f);
        var pinned = AddBall(0f, 2f, name: "pinned");
        pinned.BodyType = RigidbodyType2D.Static;
        pinned.Velocity = new Vector2(1f, 0f);

        // In one second the sliding ball goes from x 1 to 2 at 1 unit per second without falling.
        // The pinned one stays, and the velocity given to it reads back as zero because a static
        // body has none.
        Host.RunSeconds(1f);

        Assert.Equal(new Vector2(-1f, 0f), Position(still));
        Assert.Equal(new Vector2(0f, 2f), Position(pinned));
        Assert.Equal(Vector2.Zero, pinned.Velocity);
        Assert.Equal(2f, sliding.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, sliding.Transform.Position.Y, 1e-5f);

        still.BodyType = RigidbodyType2D.Dynamic;
        Host.RunSeconds(0.5f);
        Assert.True(still.Transform.Position.Y < -1f, "falls once dynamic");
    }

    /// <summary>
    /// The angle is speed times time, so -150 degrees per second for 0.5 s gives -75.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 90f)]
    [InlineData(-150f, 0.5f, -75f)]
    [InlineData(149f, 1f, 149f)]
    public void Angular_velocity_is_in_degrees_per_second(float degreesPerSecond, float seconds, float expectedAngle)
    {
        var spinner = AddBall(0f, 0f);
        spinner.BodyType = RigidbodyType2D.Kinematic;
        spinner.AngularVelocity = degreesPerSecond;

        Host.RunSeconds(seconds);

        Assert.Equal(degreesPerSecond, spinner.AngularVelocity, 1e-3f);
        Assert.Equal(expectedAngle, spinner.Transform.RotationZ, 0.05f);
    }

    [Fact]
    public void A_ball_rolling_right_turns_clockwise_on_its_node()
    {
        BuildBox();
        var ball = AddBall(-1.5f, FloorTop + 0.5f);
        ball.Velocity = new Vector2(2f, 0f);

        Host.RunSeconds(0.5f);

        // Clockwise is negative about z. Rolling at 2 units per second on a radius of 0.5 would be
        // 4 radians, about 229 degrees, per second; the bound of 90 leaves room for friction to
        // build up the spin and slow the ball.
        Assert.True(ball.AngularVelocity < -90f, $"{ball.AngularVelocity} degrees/s");
        Assert.True(ball.Transform.RotationZ < -20f, $"turned {ball.Transform.RotationZ} degrees");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void Gravity_scale_multiplies_the_fall(float scale, float expectedShare)
    {
        var ball = AddBall(0f, 0f);
        ball.GravityScale = scale;

        Host.RunSeconds(1f);

        // The distance fallen from rest is half of gravity times the time squared, and the time is
        // 1 s. The tolerance grows with the fall, as stepping in small intervals strays a little
        // from the formula.
        var free = 0.5f * Gravity;
        Assert.Equal(-free * expectedShare, ball.Transform.Position.Y, 0.1f + free * expectedShare * 0.03f);
    }

    [Fact]
    public void World_gravity_can_be_set()
    {
        Physics2D.Gravity = new Vector2(2f, 0f);
        var ball = AddBall(0f, 0f);

        // The new gravity replaces the old one instead of adding to it: x moves by 0.5 * 2 = 1 and
        // y does not move.
        Host.RunSeconds(1f);

        Assert.Equal(new Vector2(2f, 0f), Physics2D.Gravity);
        Assert.Equal(1f, ball.Transform.Position.X, 0.05f);
        Assert.Equal(0f, ball.Transform.Position.Y, 1e-5f);
    }

    [Fact]
    public void A_resting_body_moved_by_code_wakes_and_falls_from_there()
    {
        BuildBox();
        var ball = AddBall(0f, -2f);
        // The ball has to be asleep first, or the test would not show that the move itself wakes
        // it.
        Assert.True(RunUntilAsleep(ball));

        ball.Transform.LocalPosition = new Vector3(1.5f, 1f, 0f);
        Host.Step();

        Assert.True(ball.IsAwake);
        Assert.True(ball.Transform.Position.Y < 1f && ball.Transform.Position.Y > 0.5f, $"y {ball.Transform.Position.Y}");
        Assert.Equal(1.5f, ball.Transform.Position.X, 1e-4f);
    }

    /// <summary>
    /// Public because a public theory takes it as a parameter.
    /// </summary>
    public enum Nudge
    {
        Velocity,
        Gravity,
        NewBall,
    }

    [Theory]
    [InlineData(Nudge.Velocity)]
    [InlineData(Nudge.Gravity)]
    [InlineData(Nudge.NewBall)]
    public void A_world_that_fell_asleep_moves_again_when_nudged(Nudge nudge)
    {
        BuildBox();
        var resting = AddBall(0f, FloorTop + 0.5f);
        Assert.True(RunUntilAsleep(resting));

        var watched = resting;
        switch (nudge)
        {
            case Nudge.Velocity:
                resting.Velocity = new Vector2(2f, 3f);
                break;
            case Nudge.Gravity:
                Physics2D.Gravity = new Vector2(5f, -9.81f);
                break;
            case Nudge.NewBall:
                // The sleeping ball may well stay where it is in this case, so the new one is
                // watched instead.
                watched = AddBall(0f, 2f, name: "dropped");
                break;
        }
        // Taken after the nudge, so that only movement made by the simulation counts towards the
        // distance.
        var before = Position(watched);
        Host.RunSeconds(0.3f);

        Assert.True(Vector2.Distance(before, Position(watched)) > 0.1f, $"moved from {before} to {Position(watched)}");
    }

    [Fact]
    public void The_mass_stays_as_set_while_the_shape_grows_and_types_switch()
    {
        var ball = AddBall(0f, 0f, diameter: 0.5f);
        ball.Mass = 2f;
        var body = ball.PhysicsBody!.Body;
        Assert.Equal(2f, body.Mass, 1e-4f);

        // This replaces the ball's scale rather than multiplying it, so the radius becomes 0.5 * 3
        // = 1.5. A mass worked out from the shape's area would grow with it, and the mass set by
        // hand must win, also after the switch to kinematic and back.
        ball.Transform.LocalScale = new Vector3(3f);
        Host.Step();
        Assert.Equal(1.5f, ball.PhysicsBody!.Body.FixtureList[0].Shape.Radius, 1e-5f);
        ball.BodyType = RigidbodyType2D.Kinematic;
        ball.BodyType = RigidbodyType2D.Dynamic;

        Assert.Equal(2f, body.Mass, 1e-4f);
    }

    [Fact]
    public void Destroying_the_rigidbody_leaves_a_static_collider_and_the_node_keeps_the_last_pose()
    {
        var ball = AddBall(0f, 0f);
        Host.RunSeconds(0.5f);
        var fallen = ball.Transform.Position;

        ball.Destroy();
        Host.RunSeconds(0.5f);

        Assert.Equal(fallen, ball.Transform.Position);
        // One body is left for the collider, now static. The ray starts 1 above the centre and
        // hits after 0.5, which puts the surface of the ball exactly where the node was left.
        Assert.Equal(1, Physics2D.World.BodyCount);
        Assert.Equal(0.5f, Physics2D.Raycast(new Vector2(fallen.X, fallen.Y + 1f), -Vector2.UnitY).Distance, 1e-4f);
        ball.Node.Destroy();
        Host.Step();
        Assert.Equal(0, Physics2D.World.BodyCount);
    }
}
