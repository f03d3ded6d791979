/*
 * Checks the life of a single ball: contacts, merging, waiting, dropping, dying and leaving the
 * playing area. Some tests call the collision handler directly through Touch, which gives exact
 * speeds, while others let the physics run for a while and look at the board afterwards.
 * PlaceBalls takes positions in hundredths of a unit, so "[2,60,-50]" is a level 2 ball at (0.6,
 * -0.5). Results are read from the board's ball list, the recorded points and the hit sound.
 */
using System.Numerics;
using Orbleen.Engine.Audio;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class BallTests : BoardFixture
{
    private AudioSource Hit => SoundManager.Instance!.Node.Find("hit")!.GetComponent<AudioSource>()!;

    /// <summary>
    /// Builds the contact by hand and skips the physics step, so the speed reaching the ball is
    /// exactly the one in the table.
    /// </summary>
    private static void Touch(Ball ball, Collider2D other, float speed) =>
        ball.OnCollisionEnter2D(new Collision2D(ball.Node.GetComponent<Collider2D>()!, other, new Vector2(0f, -speed), Vector2.Zero, -Vector2.UnitY));

    /// <summary>
    /// The sound needs a speed strictly above 5, so 5.01 plays and 5 does not. Merging has no such
    /// threshold: equal live balls merge at 5 as well. With an equal ball above it, the touched
    /// ball merges silently, which keeps one contact from sounding twice when both balls are told
    /// of it.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Contacts => new()
    {
        // other: what the ball at (0, 0) of level 2 touches; relative speed; "hit" played; merge asked for
        { "wall", 5.01f, true, false },
        { "wall", 5f, false, false },
        { "lower equal", 6f, true, true },
        { "lower equal", 5f, false, true },
        { "upper equal", 6f, false, true },
        { "lower other level", 6f, true, false },
        { "lower equal dead", 6f, false, false },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_contact_plays_hit_for_the_upper_ball_alone_and_merges_equal_live_balls(string other, float speed, bool hit, bool merge)
    {
        var ball = PlaceBalls("[2,0,0]")[0];
        Collider2D touched = other switch
        {
            "wall" => Host.Scene.Find("Walls")!.Children[0].GetComponent<Collider2D>()!,
            "lower equal" or "lower equal dead" => PlaceBalls("[2,60,-50]")[0].Node.GetComponent<Collider2D>()!,
            "upper equal" => PlaceBalls("[2,60,50]")[0].Node.GetComponent<Collider2D>()!,
            _ => PlaceBalls("[3,60,-50]")[0].Node.GetComponent<Collider2D>()!,
        };
        if (other.EndsWith("dead"))
        {
            touched.Node.GetComponent<Ball>()!.Die();
        }

        Touch(ball, touched, speed);

        Assert.Equal(hit, Hit.IsPlaying);
        // No frame runs between the contact and this line, so a merging ball has to leave the
        // board's list at once.
        Assert.Equal(merge, !Board.Balls.Contains(ball));
    }

    [Fact]
    public void A_dead_ball_ignores_every_contact()
    {
        var ball = PlaceBalls("[2,0,0]")[0];
        var lower = PlaceBalls("[2,60,-50]")[0];
        ball.Die();

        Touch(ball, lower.Node.GetComponent<Collider2D>()!, 9f);

        Assert.False(Hit.IsPlaying);
        Assert.Contains(lower, Board.Balls);
    }

    [Fact]
    public void Two_touching_equal_balls_merge_once_into_one_ball_of_the_next_level()
    {
        PlaceBalls("[2,-30,-280]", "[2,30,-280]");

        Host.RunSeconds(1f);

        var merged = Assert.Single(Board.Balls);
        Assert.Equal(3, merged.Level);
        // One entry of 75 shows that the pair scored once, although each of the two balls can
        // report the contact.
        Assert.Equal([75], Events.Points.Select(p => p.Points));
    }

    /// <summary>
    /// Theme 0 has ten levels and theme 2 has eleven. Level 10 is therefore the top in the first
    /// case but still merges in the second, where 11 is the top.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(2, 10, true)]
    [InlineData(2, 11, false)]
    public void Two_touching_balls_of_the_top_level_stay_as_they_are(int theme, int level, bool merges)
    {
        GameRuntime().userData.curTheme = theme;
        Board.Reset();
        PlaceBalls($"[{level},-100,-180]", $"[{level},100,-180]");

        Host.RunSeconds(1.5f);

        Assert.Equal(merges ? 1 : 2, Board.Balls.Count);
        Assert.Equal(merges, Events.Points.Count == 1);
    }

    [Fact]
    public void A_waiting_ball_never_collides()
    {
        var waiting = ReadyWaitingBall();
        // Puts a ball of the same level just under the waiting one, so the two would merge if the
        // waiting ball took part in collisions.
        PlaceBalls($"[{waiting.Level},0,230]");

        Host.RunSeconds(0.5f);

        Assert.Same(waiting, Board.WaitingBall);
        Assert.False(waiting.Node.GetComponent<Collider2D>()!.Enabled);
        // The waiting ball hangs with its top edge at y = 3, so its centre depends on its size.
        // Its z of -1 becomes 0 when it is dropped.
        Assert.Equal(new Vector3(0f, 3f - waiting.Size / 2f, -1f), waiting.Transform.Position);
        Assert.Empty(Events.Points);
    }

    [Theory]
    [InlineData(50f, 0f, true)]
    [InlineData(50.01f, 0f, false)]
    [InlineData(-50.01f, 0f, false)]
    [InlineData(0f, 100.01f, false)]
    [InlineData(0f, -100.01f, false)]
    public void A_ball_beyond_the_playing_area_is_removed_at_the_end_of_the_frame(float x, float y, bool kept)
    {
        var ball = PlaceBalls("[1,0,0]")[0];
        // A dead ball holds its place. A live one could fall during the frame and come back inside
        // the limit from 100.01.
        ball.Die();
        ball.Transform.Position = new Vector3(x, y, 0f);

        Host.Step();

        // The limits are 50 to either side and 100 up or down, and a ball exactly on 50 is kept.
        // Removal gives no points.
        Assert.Equal(kept, Board.Balls.Contains(ball));
        Assert.Equal(kept, ball.IsAlive());
        Assert.Empty(Events.Points);
    }

    [Fact]
    public void A_ball_at_rest_is_stable_until_it_is_dead()
    {
        var ball = PlaceBalls("[1,0,-294]")[0];
        Host.RunSeconds(2f);
        Assert.True(ball.IsStable());

        ball.Die();

        Assert.Equal(Vector2.Zero, ball.Node.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.False(ball.IsStable());
    }

    [Fact]
    public void Drop_releases_the_ball_straight_down_with_a_whole_spin_in_range()
    {
        var spins = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            var ball = ReadyWaitingBall();
            Board.DropBall();
            var body = ball.Node.GetComponent<Rigidbody2D>()!;
            Assert.Equal(RigidbodyType2D.Dynamic, body.BodyType);
            Assert.True(ball.Node.GetComponent<Collider2D>()!.Enabled);
            Assert.Equal(new Vector2(0f, -5f), body.Velocity);
            Assert.Equal(0f, ball.Transform.Position.Z);
            // Rounding to two decimals absorbs float error, so the whole-number check below
            // compares the intended value.
            var spin = MathF.Round(body.AngularVelocity, 2);
            Assert.InRange(spin, -150f, 149f);
            Assert.Equal(MathF.Round(spin), spin);
            spins.Add(spin);
            Board.Reset();
        }
        // The range holds 300 whole numbers, and sixty even draws would give about 54 different
        // ones. More than 30 leaves a wide margin against chance failures.
        Assert.True(spins.Count > 30, "spins are not drawn at random");
    }
}
