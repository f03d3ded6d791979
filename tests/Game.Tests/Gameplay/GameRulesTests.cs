/*
 * Covers when a started board saves itself and when a ball near the limit line loses the game. The
 * save tests run the host and watch the map file, often deleting it so that its return proves a
 * new save. MapFile lets the background writer finish before it looks, so null means that nothing
 * was written, not that a write is late. The losing tests call ChecksLost directly on placed
 * balls, without starting the board.
 */
using Orbleen.Engine.Physics;
using Orbleen.Engine.Platform;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Gameplay;

/// <summary>The stability watch and the losing test.</summary>
public sealed class GameRulesTests : BoardFixture
{
    private string MapPath => DataFile(GameDefines.MapSaveFile);

    [Fact]
    public void A_calm_board_is_saved_once_and_again_after_something_moved()
    {
        Board.StartGame();
        Assert.Equal("{\"s\":0,\"m\":1,\"b\":[],\"g\":1}", MapFile());
        File.Delete(MapPath);

        // A ball that keeps moving until told to stop.
        var ball = PlaceBalls("[2,0,-200]")[0];
        var body = ball.Node.GetComponent<Rigidbody2D>()!;
        // A kinematic body ignores gravity and keeps its velocity, so two seconds at 0.5 carry the
        // ball about one unit to the right at constant height; that is why only x is left open in
        // the pattern below.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new System.Numerics.Vector2(0.5f, 0f);
        Host.RunSeconds(2f);
        Assert.Null(MapFile());

        body.Velocity = System.Numerics.Vector2.Zero;
        Host.Step(2);
        Assert.Matches(@"^\{""s"":0,""m"":1,""b"":\[\[2,[0-9]+,-200\]\],""g"":1\}$", MapFile());
        File.Delete(MapPath);
        Host.RunSeconds(5f);
        Assert.Null(MapFile());
    }

    [Fact]
    public void A_pile_that_settles_soon_after_a_save_is_saved_again_within_half_a_second_of_rest()
    {
        Board.StartGame();
        PlaceBalls("[3,0,-280]");
        // Waits up to 300 frames, ten game seconds, until the first ball is both on disk and at
        // rest, so that the save checked later is owed to the second ball.
        Assert.True(Host.RunUntil(() => MapFile()?.Contains("[[3,") == true && Board.IsAllStable(), 300));

        // Lands on the floor beside it a moment after that save, and settles well inside a second.
        PlaceBalls("[1,-200,-280]");
        Assert.True(Host.RunUntil(Board.IsAllStable, 60));
        Host.RunSeconds(0.5f);

        Assert.Equal(Json.ToCompact(Board.SaveMap()), MapFile());
        Assert.Contains("[1,", MapFile());
    }

    [Fact]
    public void A_merge_that_lands_without_moving_anything_is_saved_with_its_points()
    {
        Board.StartGame();
        var pair = PlaceBalls("[2,-200,-285]", "[2,200,-285]");
        Assert.True(Host.RunUntil(() => MapFile()?.Contains("[2,") == true && Board.IsAllStable(), 300));

        // Two level 2 balls merge for 75 points; 0.7 s leaves time for the merge to land and for
        // the save.
        Board.MergeTwoBalls(pair[0], pair[1]);
        Host.RunSeconds(0.7f);

        Assert.Equal(Json.ToCompact(Board.SaveMap()), MapFile());
        Assert.Contains("\"s\":75,", MapFile());
    }

    [Fact]
    public void A_stopped_board_no_longer_watches_for_rest()
    {
        Board.StartGame();
        Assert.NotNull(MapFile());
        File.Delete(MapPath);

        Board.StopGame();
        PlaceBalls("[2,0,-200]");
        Host.RunSeconds(5f);

        Assert.Null(MapFile());
    }

    /// <summary>
    /// Level 1 is 0.52 across, so its top is 0.26 above its centre: a y of 2.34 puts it at 2.60,
    /// which only shows the line, and 2.75 at 3.01, which loses.
    /// </summary>
    [Theory]
    [InlineData("[1,0,100]", false, false)]
    [InlineData("[1,0,234]", true, false)]
    [InlineData("[1,0,275]", true, true)]
    public void A_ball_near_the_limit_shows_the_line_and_one_above_it_loses(string entry, bool showsLine, bool lost)
    {
        PlaceBalls("[3,-150,-250]", entry, "[5,150,-200]");

        Assert.Equal(lost, Board.ChecksLost());
        Assert.Equal(showsLine, Board.limitLine!.ActiveSelf);
    }

    [Fact]
    public void A_top_exactly_at_the_limit_does_not_lose_and_a_hair_above_does()
    {
        var ball = PlaceBalls("[1,0,100]")[0];
        var half = 0.5f * ball.Size;
        var y = GameDefines.LimitY - half;
        // Subtracting half and adding it back may miss the limit by a rounding step, so y moves
        // one float at a time, down and then up, until the sum is no longer off. The assertion
        // after the loops stops the test if no y hits the limit exactly.
        while (y + half > GameDefines.LimitY)
        {
            y = MathF.BitDecrement(y);
        }
        while (y + half < GameDefines.LimitY)
        {
            y = MathF.BitIncrement(y);
        }
        Assert.Equal(GameDefines.LimitY, y + half);

        ball.Transform.Position = ball.Transform.Position with { Y = y };
        Assert.False(Board.ChecksLost());

        ball.Transform.Position = ball.Transform.Position with { Y = y + 1e-4f };
        Assert.True(Board.ChecksLost());
    }

    [Fact]
    public void Dead_balls_do_not_lose_and_the_shown_line_stays_until_a_reset()
    {
        var high = PlaceBalls("[1,0,275]")[0];
        high.Die();
        Assert.False(Board.ChecksLost());

        PlaceBalls("[1,100,234]");
        Assert.False(Board.ChecksLost());
        Assert.True(Board.limitLine!.ActiveSelf);
        // Two seconds give the ball time to fall, yet the line must stay on until the reset.
        Host.RunSeconds(2f);
        Assert.False(Board.ChecksLost());
        Assert.True(Board.limitLine.ActiveSelf);

        Board.Reset();
        Assert.False(Board.limitLine.ActiveSelf);
    }

    [Fact]
    public void Start_and_stop_set_the_started_flag_and_show_the_chosen_background()
    {
        // A setting of 7 falls back to the first background, while 2 further down picks its own
        // entry.
        Orbleen.Persistence.Settings.Instance.Bg = 7;
        Board.StartGame();
        Assert.True(Board.IsStarted);
        Assert.Same(Board.bgs[0], Board.bg!.Sprite);

        Orbleen.Persistence.Settings.Instance.Bg = 2;
        Board.UpdateBackground();
        Assert.Same(Board.bgs[2], Board.bg.Sprite);
        Assert.Equal(new System.Numerics.Vector2(5.625f, 10f), Board.bg.WorldSize);
        Board.StopGame();
        Assert.False(Board.IsStarted);
        Orbleen.Persistence.Settings.Instance.Bg = 0;
    }
}
