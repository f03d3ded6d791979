/*
 * Times the sweep that ends a lost game, in game seconds from the call to GameOverAnimation. Most
 * tests place balls, let StartSweep start and stop the board and launch the animation, then step
 * the host and read the points, scores and game-over times the fixture's recorder collected. The
 * limit line flashes first, the balls then go one at a time from the top down, and the game-over
 * event follows the last.
 */
using Orbleen.Engine.Audio;
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class GameOverSweepTests : BoardFixture
{
    /// <summary>
    /// One frame at the fixture's 30 per second plus a millisecond for rounding, about 0.0343 s; an
    /// event can show up this much late.
    /// </summary>
    private const float Frame = 1f / 30f + 1e-3f;

    private float StartSweep()
    {
        Board.StartGame();
        Board.StopGame();
        var start = Now;
        Board.GameOverAnimation();
        return start;
    }

    [Fact]
    public void The_sweep_freezes_the_pile_and_clears_it_highest_first_for_points()
    {
        var balls = PlaceBalls("[1,0,-250]", "[5,-150,100]", "[3,150,-100]");
        var heights = balls.Select(b => b.Transform.Position).ToList();

        var start = StartSweep();
        Assert.All(balls, ball => Assert.True(ball.IsDead()));
        // 0.7 s ends just before the first clearing at 0.8 s, so the balls must still hang where
        // they were placed.
        Host.RunSeconds(0.7f);
        Assert.Equal(heights, balls.Select(b => b.Transform.Position));
        Assert.Empty(Events.Points);
        Host.RunSeconds(2f);

        // By height the levels go 5, 3, 1, worth 160, 75 and 30, which add up to 160, 235 and 265.
        Assert.Equal([160, 75, 30], Events.Points.Select(p => p.Points));
        Assert.Equal([160, 235, 265], Events.ScoreChanges.Select(s => s.Score));
        // The second ball follows the first by 0.28 s and the third the second by 0.26 s; the game
        // ends 0.5 s later, at 1.84 s.
        float[] expected = [0.8f, 1.08f, 1.34f];
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.InRange(Events.Points[i].Time - start, expected[i], expected[i] + Frame);
        }
        Assert.All(balls, ball => Assert.False(ball.IsAlive()));
        Assert.Empty(Board.Balls);
        var over = Assert.Single(Events.GameOvers);
        Assert.InRange(over - start, 1.84f, 1.84f + Frame);
        Assert.Equal(265, Board.Score);
    }

    [Fact]
    public void The_waits_between_balls_shorten_by_two_hundredths_down_to_a_tenth()
    {
        // Enough balls that a shortest wait below a tenth would show beyond a frame's rounding.
        PlaceBalls(Enumerable.Range(0, 16).Select(i => $"[1,{i % 8 * 60 - 210},{-250 + i * 20}]").ToArray());

        StartSweep();
        Host.RunSeconds(5f);

        var times = Events.Points.Select(p => p.Time).ToList();
        Assert.Equal(16, times.Count);
        // Gap i is 0.28 - 0.02 × i but at least 0.1, reached at i = 9. Both ends of a gap fall on
        // frames, hence the margin on either side.
        float[] gaps = [0.28f, 0.26f, 0.24f, 0.22f, 0.2f, 0.18f, 0.16f, 0.14f, 0.12f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f];
        for (var i = 0; i < gaps.Length; i++)
        {
            Assert.InRange(times[i + 1] - times[i], gaps[i] - Frame, gaps[i] + Frame);
        }
    }

    [Fact]
    public void The_limit_line_flashes_three_times_then_stays_and_the_sounds_follow()
    {
        var sounds = SoundManager.Instance!;
        var limit = sounds.Node.Find("limit")!.GetComponent<AudioSource>()!;
        sounds.MusicSource!.Play();
        var balls = PlaceBalls("[2,0,-250]");

        var start = StartSweep();
        Assert.True(limit.IsPlaying);
        Assert.False(sounds.MusicSource.IsPlaying);
        var states = new List<(float Time, bool Shown)>();
        while (Now - start < 0.75f)
        {
            Host.Step();
            states.Add((Now - start, Board.limitLine!.ActiveSelf));
        }

        // Hidden, then shown and hidden in turn every tenth of a second, shown for good from 0.5 s on.
        foreach (var (time, shown) in states)
        {
            // A sample at 0.25 s is in phase 2 and must be hidden; one at 0.31 s lies within a
            // frame of an edge and is skipped.
            var phase = (int)MathF.Floor(time / 0.1f);
            var nearEdge = time - phase * 0.1f < Frame;
            if (!nearEdge)
            {
                Assert.Equal(phase >= 5 || phase % 2 == 1, shown);
            }
        }
        Assert.True(Host.RunUntil(() => Events.Points.Count == 1, 60));
        Assert.True(sounds.Node.Find("erase")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(Board.limitLine!.ActiveSelf);
        Assert.False(balls[0].IsAlive());
    }

    [Fact]
    public void An_empty_box_flashes_waits_and_ends_the_game()
    {
        var start = StartSweep();

        Host.RunSeconds(1.5f);

        Assert.Empty(Events.Points);
        var over = Assert.Single(Events.GameOvers);
        Assert.InRange(over - start, 1f, 1f + Frame);
    }

    [Fact]
    public void A_merge_in_flight_when_the_game_is_lost_lands_before_the_sweep_and_is_swept_with_the_rest()
    {
        var balls = PlaceBalls("[2,-100,-250]", "[2,-100,-190]", "[3,150,-250]");
        Board.StartGame();
        Board.MergeTwoBalls(balls[0], balls[1]);

        Board.StopGame();
        Board.GameOverAnimation();
        // Read before the merge has landed, so it must already count the merge's points and the
        // ball that comes of it.
        var final = Board.ScoreAfterSweep;
        Host.RunSeconds(3f);

        // The merge's 75 points, then both level-3 balls cleared for 75 each.
        Assert.Equal(225, final);
        Assert.Equal(final, Board.Score);
        Assert.Single(Events.GameOvers);
        Assert.Empty(Engine.Hosting.Host.Current!.Scene.FindComponents<Ball>());
    }

    [Fact]
    public void The_score_after_the_sweep_is_known_when_the_sweep_starts()
    {
        PlaceBalls("[1,0,-250]", "[5,-150,100]", "[3,150,-100]");
        // Loading adds to the board: the three balls stay and the score becomes 1000, so the sweep
        // ends at 1000 + 30 + 160 + 75 = 1265.
        Board.LoadMap(Orbleen.Engine.Platform.Json.ParseLenient("{\"s\":1000,\"b\":[]}"));

        StartSweep();

        Assert.Equal(1265, Board.ScoreAfterSweep);
        Host.RunSeconds(2.5f);
        Assert.Equal(1265, Board.Score);
    }
}
