/*
 * Drives ball merges through the real board and checks what they leave behind. Each test places
 * balls with Pair, hands them to Board.MergeTwoBalls and then runs the Host clock, since a merge
 * spans several steps: the two balls leave Board.Balls at once, and the ball of the next level,
 * its points and its effect appear within a quarter of a second. The Board, Host, Events and
 * Camera members come from BoardFixture, so the order is place, merge, run time, then assert.
 */
using System.Numerics;
using Orbleen.Engine.Audio;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class MergeTests : BoardFixture
{
    [Fact]
    public void Two_balls_at_the_same_height_merge_at_the_second_ones_place_into_the_next_level()
    {
        // Placed balls read as level, x and y, with 100 units to one world unit, so the second
        // ball stands at world x 1.
        var (a, b) = Pair("[3,-100,0]", "[3,100,0]");

        Board.MergeTwoBalls(a, b);

        Assert.Empty(Board.Balls);
        // Both balls count as dead before any time passes, yet only the first loses its collider;
        // the second still holds the place where the result will appear.
        Assert.True(a.IsDead() && b.IsDead());
        Assert.False(a.Node.GetComponent<Collider2D>()!.Enabled);
        Assert.True(b.Node.GetComponent<Collider2D>()!.Enabled);
        // At 0.1 s the merge is still in flight: the staying ball has not moved and no points have
        // been announced. The further 0.15 s completes it.
        Host.RunSeconds(0.1f);
        Assert.Equal(new Vector3(1f, 0f, 0f), b.Transform.Position);
        Assert.Empty(Events.Points);
        Host.RunSeconds(0.15f);

        var merged = Assert.Single(Board.Balls);
        Assert.Equal(4, merged.Level);
        Assert.Equal(1f, merged.Transform.Position.X, 2);
        Assert.False(a.IsAlive() || b.IsAlive());
        Assert.Equal(115, Board.Score);
        Assert.Equal([115], Events.ScoreChanges.Select(e => e.Score));
        var added = Assert.Single(Events.Points);
        Assert.Equal(115, added.Points);
        // The points are announced in screen coordinates, from a spot 0.4 of the new ball's size
        // above its centre.
        var expected = Camera.WorldToScreenPoint(new Vector3(1f, 0.4f * merged.Size, 0f));
        Assert.Equal(expected.X, added.ScreenPos.X, 2);
        Assert.Equal(expected.Y, added.ScreenPos.Y, 2);
    }

    [Fact]
    public void The_merge_sound_climbs_with_the_new_level_and_the_combo_on_its_one_voice()
    {
        var sounds = new Node("SoundManager");
        // The node stays inactive until the manager, its voice and the clip are in place, and is
        // switched on afterwards.
        sounds.SetActive(false);
        var manager = sounds.AddComponent<SoundManager>();
        var merge = new Node("merge", sounds).AddComponent<AudioSource>();
        merge.Clip = new AudioClip("Sounds/merge", "/none/merge.wav", 0.4f, isStreaming: false);
        sounds.SetActive(true);
        manager.SoundEnabled = true;
        var pitches = new List<float>();

        var (a, b) = Pair("[3,-100,0]", "[3,100,0]");
        Board.MergeTwoBalls(a, b);
        // The pitch is read straight after the call, before the clock moves, so it must be set
        // within MergeTwoBalls itself.
        pitches.Add(merge.Pitch);
        Host.RunSeconds(0.1f);
        var (c, d) = Pair("[3,-100,200]", "[3,100,200]");
        Board.MergeTwoBalls(c, d);
        pitches.Add(merge.Pitch);
        Host.RunSeconds(0.1f);
        var (e, f) = Pair("[5,-100,0]", "[5,100,0]");
        Board.MergeTwoBalls(e, f);
        pitches.Add(merge.Pitch);

        // Merges 0.1 s apart count as one combo of 1, 2 and 3. Two balls of level 3 give level 4
        // and two of level 5 give level 6, which are the levels passed here.
        Assert.Equal([MergePitch.For(4, 1), MergePitch.For(4, 2), MergePitch.For(6, 3)], pitches);
        Assert.True(merge.IsPlaying);
    }

    [Fact]
    public void The_lower_ball_stays_and_the_upper_one_slides_into_it()
    {
        // The lower ball is the one at x 100, so a result at world x 1 shows that its place was
        // kept.
        var (upper, lower) = Pair("[2,-100,50]", "[2,100,-50]");

        Board.MergeTwoBalls(upper, lower);
        Host.RunSeconds(0.25f);

        Assert.Equal(1f, Board.Balls.Single().Transform.Position.X, 2);
    }

    [Fact]
    public void The_new_ball_grows_from_the_merged_size_to_its_own_in_half_a_second()
    {
        var (a, b) = Pair("[3,-100,0]", "[3,100,0]");
        Board.MergeTwoBalls(a, b);
        // The merging pair has already left the list, so a count of one can only mean the new
        // ball.
        Assert.True(Host.RunUntil(() => Board.Balls.Count == 1, 10));
        var merged = Board.Balls[0];
        var bornAt = Now;

        Assert.InRange(merged.Transform.LocalScale.X, a.Size - 0.01f, merged.Size + 0.2f);
        Host.RunUntil(() => Now >= bornAt + 0.5f, 30);

        // The scale must equal the final size exactly once half a second has passed, so the growth
        // has to end on the value and not merely near it.
        Assert.Equal(new Vector3(merged.Size), merged.Transform.LocalScale);
        Assert.Equal(0.98f, merged.Size, 3);
    }

    [Fact]
    public void A_merge_shows_the_effect_in_the_new_balls_colour_for_two_seconds()
    {
        var (a, b) = Pair("[3,-100,0]", "[3,100,0]");
        Board.MergeTwoBalls(a, b);
        Host.RunSeconds(0.25f);

        var effect = Board.Node.GetComponentInChildren<ParticleBurst>()!;
        // Board.mergeEffect serves as a template: a copy is shown, scaled by the template's own
        // scale times the new ball's size.
        Assert.NotSame(Board.mergeEffect, effect.Node);
        Assert.Equal(Board.Balls[0].color, effect.StartColor);
        Assert.Equal(Board.mergeEffect!.Transform.LocalScale * Board.Balls[0].Size, effect.Transform.LocalScale);
        Host.RunSeconds(2f);
        Assert.False(effect.Node.ActiveSelf);

        // The next merge shows the same copy again, in its own ball's colour.
        var (c, d) = Pair("[1,-300,0]", "[1,300,0]");
        Board.MergeTwoBalls(c, d);
        Host.RunSeconds(0.25f);
        Assert.True(effect.Node.ActiveSelf);
        // The first merged ball is still on the board, so the newest one is taken from the end of
        // the list.
        Assert.Equal(Board.Balls[^1].color, effect.StartColor);
    }

    [Fact]
    public void A_reset_drops_the_merges_in_flight_with_their_balls()
    {
        var (a, b) = Pair("[3,-100,0]", "[3,100,0]");
        Board.MergeTwoBalls(a, b);
        // One step puts the merge under way. The 0.5 s after the reset is longer than a merge
        // takes, so an outcome that survived would show up as a ball, a score or points.
        Host.Step();

        Board.Reset();
        Host.RunSeconds(0.5f);

        Assert.Empty(Board.Balls);
        Assert.Equal(0, Board.Score);
        Assert.Empty(Events.Points);
        Assert.False(a.IsAlive() || b.IsAlive());
    }

    [Fact]
    public void A_save_during_a_merge_holds_its_outcome()
    {
        var (a, b) = Pair("[3,-100,0]", "[3,100,0]");
        var other = PlaceBalls("[1,200,-294]")[0];
        Board.MergeTwoBalls(a, b);

        // No step runs between the merge and the save, so the saved text must already count the
        // 115 points, the level 4 and the coming ball at the second one's place, after the
        // untouched ball.
        var saved = Json.ToCompact(Board.SaveMap());

        Assert.Equal($"{{\"s\":115,\"m\":4,\"b\":[{Json.ToCompact(BallManager.BallToJson(other))},[4,100,0]],\"g\":1}}", saved);
    }

    [Fact]
    public void A_merge_above_the_highest_level_so_far_raises_it()
    {
        var (a, b) = Pair("[3,-100,0]", "[3,100,0]");
        Board.MergeTwoBalls(a, b);
        Host.RunSeconds(0.25f);

        Assert.Contains("\"m\":4", Json.ToCompact(Board.SaveMap()));
    }

    private (Ball, Ball) Pair(string first, string second)
    {
        var balls = PlaceBalls(first, second);
        foreach (var ball in balls)
        {
            // Held still, so positions can be checked exactly.
            ball.Node.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        }
        return (balls[0], balls[1]);
    }
}
