/*
 * Covers the board's saved text: how it is written, read back, repaired when its values are bad,
 * and kept in step with the background writer. Most tests put a text in the map file, call Reset,
 * which restores the board from it, and compare the board or the text SaveMap gives. The later
 * ones queue saves and clears through ThreadFileSaver, some with the disk held, and check that
 * Reset sees the newest queued state and not what still lies on disk.
 */
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Persistence;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class MapFileTests : BoardFixture
{
    /// <summary>
    /// Here w is the waiting ball's level, s the score, g the game id, and each entry of b a level
    /// with x and y in hundredths, so [4,-123,-250] lies at (-1.23, -2.5). The value m bears on the
    /// levels drawn: with m at 3 the resume test sees 1 to 3.
    /// </summary>
    private const string Example = "{\"w\":2,\"s\":150,\"m\":4,\"b\":[[4,-123,-250],[1,45,-300]],\"g\":1}";

    // The same board as versions that kept no game ids wrote it.
    private const string OlderExample = "{\"w\":2,\"s\":150,\"m\":4,\"b\":[[4,-123,-250],[1,45,-300]]}";

    [Fact]
    public void The_example_board_is_written_byte_for_byte()
    {
        WriteMapFile(Example);
        Board.Reset();

        Board.NewWaitingBall(() => { });

        Assert.Equal(Example, Json.ToCompact(Board.SaveMap()));
        Assert.Equal(Example, MapFile());
        // ReadAllText swallows a byte order mark, so the length is compared too; the text is plain
        // ASCII, one byte per character.
        Assert.Equal(Example.Length, new FileInfo(DataFile(GameDefines.MapSaveFile)).Length);
    }

    [Fact]
    public void A_reset_restores_score_levels_and_balls_from_the_file()
    {
        WriteMapFile(Example);

        Board.Reset();

        Assert.Equal(150, Board.Score);
        Assert.Equal([(4, -1.23f, -2.5f), (1, 0.45f, -3f)], Board.Balls.Select(b => (b.Level, Round(b.Transform.Position.X), Round(b.Transform.Position.Y))));
        Assert.All(Board.Balls, ball => Assert.False(ball.IsDead()));
        Board.NewWaitingBall(() => { });
        Assert.Equal(2, Board.WaitingBall!.Level);
        Assert.Contains("\"m\":4", Json.ToCompact(Board.SaveMap()));
    }

    [Fact]
    public void A_file_with_more_balls_than_the_box_can_hold_restores_only_as_many_and_says_so()
    {
        // The box is 5.625 wide and 8.2 high, from the floor at -3.2 to the camera's top at 5;
        // 0.52 is the diameter of a level 1 ball.
        var capacity = BoardCapacity.MaxBalls(
            Camera.OrthographicSize * 2f * Camera.Aspect, Camera.OrthographicSize - GameDefines.FloorY, 0.52f);
        Assert.InRange(capacity, 150, 400);
        var entries = string.Join(",", Enumerable.Range(0, 10_000).Select(i => $"[1,{i % 500 - 250},{i % 300 - 300}]"));
        WriteMapFile("{\"s\":7,\"b\":[" + entries + "]}");

        Board.Reset();

        Assert.Equal(capacity, Board.Balls.Count);
        Assert.Equal(7, Board.Score);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Warning
            && l.Message == $"board: map.txt holds more balls than the box can take ({capacity}); left out its last {10_000 - capacity} entries");
        Host.Step(30);
        Assert.True(Board.Balls.Count <= capacity);
    }

    /// <summary>
    /// A box smaller than one ball still takes one or two, while a zero width and a zero or NaN
    /// diameter give 0.
    /// </summary>
    [Theory]
    [InlineData(5.625f, 8.2f, 0.52f, 150, 400)]
    [InlineData(5.625f, 8.2f, 2.66f, 4, 30)]
    [InlineData(0.1f, 0.1f, 0.52f, 1, 2)]
    [InlineData(0f, 8.2f, 0.52f, 0, 0)]
    [InlineData(5.625f, 8.2f, 0f, 0, 0)]
    [InlineData(5.625f, 8.2f, float.NaN, 0, 0)]
    public void The_capacity_follows_the_box_and_the_smallest_ball(float width, float height, float diameter, int least, int most)
    {
        Assert.InRange(BoardCapacity.MaxBalls(width, height, diameter), least, most);
    }

    [Fact]
    public void A_board_without_a_waiting_ball_has_no_w_and_starts_with_level_one()
    {
        PlaceBalls("[3,0,-200]");
        Assert.StartsWith("{\"s\":0,", Json.ToCompact(Board.SaveMap()));

        Board.LoadMap(Json.ParseLenient("{\"s\":90,\"m\":3,\"b\":[]}"));
        Board.NewWaitingBall(() => { });
        Assert.Equal(1, Board.WaitingBall!.Level);
    }

    [Fact]
    public void A_board_of_score_ninety_and_level_three_resumes_empty_and_draws_up_to_three()
    {
        WriteMapFile("{\"s\":90,\"m\":3,\"b\":[]}");

        Board.Reset();

        Assert.Empty(Board.Balls);
        Assert.Equal(90, Board.Score);
        Board.NewWaitingBall(() => { });
        Assert.Equal(1, Board.WaitingBall!.Level);
        var levels = new HashSet<int>();
        for (var i = 0; i < 100; i++)
        {
            // The first ball was level 1 for want of a w; these hundred must bring each of 1, 2
            // and 3 and nothing higher.
            Board.NewWaitingBall(() => { });
            levels.Add(Board.WaitingBall!.Level);
        }
        Assert.Equal([1, 2, 3], levels.Order());
    }

    /// <summary>
    /// An entry needs three numbers and a level of at least 1; a fourth number is ignored.
    /// Positions round to the nearest hundredth, 12.6 to 13 and -7.9 to -8, and level 99 is cut to
    /// 10, the highest of this theme.
    /// </summary>
    [Theory]
    [InlineData("{\"b\":[[2,10],[2,10,20]]}", "[[2,10,20]]")]
    [InlineData("{\"b\":[[0,10,20],[-1,0,0],\"x\",null,{\"l\":1},[3,5,6,7]]}", "[[3,5,6]]")]
    [InlineData("{\"b\":[[2,12.6,-7.9]]}", "[[2,13,-8]]")]
    [InlineData("{\"b\":[[99,0,-250]]}", "[[10,0,-250]]")]
    [InlineData("{\"b\":{\"x\":1}}", "[]")]
    public void Bad_entries_are_skipped_and_the_rest_restored(string file, string restored)
    {
        WriteMapFile(file);

        Board.Reset();

        Assert.Equal("{\"s\":0,\"m\":1,\"b\":" + restored + ",\"g\":1}", Json.ToCompact(Board.SaveMap()));
    }

    // The box's half width is 2.8125 and its floor's top -3.2; level 1 is 0.52 across, level 3 0.82.
    [Theory]
    [InlineData("[1,4000,0]", "[1,255,0]")]
    [InlineData("[1,0,-330]", "[1,0,-294]")]
    [InlineData("[1,0,9000]", "[1,0,474]")]
    [InlineData("[3,-6000,-500]", "[3,-240,-279]")]
    [InlineData("[3,1000000000,5]", "[3,240,5]")]
    public void A_ball_stored_outside_the_box_is_moved_inside_it(string entry, string restored)
    {
        // A centre must stay half a diameter away from walls, floor and top. For level 1 that is
        // 2.8125 - 0.26 = 2.5525, stored as 255, and -3.2 + 0.26 = -2.94; for level 3 it is 2.8125
        // - 0.41 = 2.4025, stored as 240. The second ball lies inside and must come back
        // unchanged.
        WriteMapFile("{\"s\":10,\"b\":[" + entry + ",[2,0,-250]]}");

        Board.Reset();

        Assert.Equal("{\"s\":10,\"m\":1,\"b\":[" + restored + ",[2,0,-250]],\"g\":1}", Json.ToCompact(Board.SaveMap()));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("lay outside the box"));
    }

    /// <summary>
    /// Values of the wrong type count as missing, as do w and m below 1 and a negative s; w and m
    /// then become 1 and s becomes 0. Fractions are cut off, 3.9 to 3. Too large a score stops at
    /// 2147483647 and w at 10, while an m of 12 is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"w\":0,\"s\":10,\"m\":0}", 1, "{\"s\":10,\"m\":1,")]
    [InlineData("{\"w\":-3,\"s\":10,\"m\":-5}", 1, "{\"s\":10,\"m\":1,")]
    [InlineData("{\"w\":2,\"s\":-5,\"m\":2}", 2, "{\"s\":0,\"m\":2,")]
    [InlineData("{\"w\":3.9,\"s\":10.7,\"m\":2.5}", 3, "{\"s\":10,\"m\":2,")]
    [InlineData("{\"w\":\"2\",\"s\":\"x\",\"m\":true}", 1, "{\"s\":0,\"m\":1,")]
    [InlineData("{\"w\":1e30,\"s\":1e30}", 10, "{\"s\":2147483647,\"m\":1,")]
    [InlineData("{\"w\":11,\"s\":10,\"m\":12}", 10, "{\"s\":10,\"m\":12,")]
    public void Counters_are_whole_numbers_and_values_that_would_break_the_game_count_as_missing(string file, int waitingLevel, string saved)
    {
        WriteMapFile(file);

        Board.Reset();
        Board.NewWaitingBall(() => { });

        Assert.Equal(waitingLevel, Board.WaitingBall!.Level);
        // The slice drops the opening brace of the expected text so that w can go in front of it.
        Assert.StartsWith("{\"w\":" + waitingLevel + "," + saved[1..], Json.ToCompact(Board.SaveMap()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"s\":")]
    public void A_file_without_a_board_gives_an_empty_board(string file)
    {
        WriteMapFile(file);

        Board.Reset();

        Assert.Empty(Board.Balls);
        Assert.Equal(0, Board.Score);
    }

    /// <summary>
    /// The record's last game is 7, so boards with id 7 or 3 are thrown away, file included, while
    /// 8 and 12 are newer and restored. Without a usable id the board is kept and gets the next
    /// one, 8.
    /// </summary>
    [Theory]
    [InlineData(",\"g\":7", false, 8)]
    [InlineData(",\"g\":3", false, 8)]
    [InlineData(",\"g\":8", true, 8)]
    [InlineData(",\"g\":12", true, 12)]
    [InlineData("", true, 8)]
    [InlineData(",\"g\":\"x\"", true, 8)]
    public void A_board_of_a_game_the_record_has_counted_is_discarded_and_any_other_restored_under_its_game_id(string id, bool restored, int gameId)
    {
        File.WriteAllText(DataFile(UserData.FILE_NAME), "{\"_roundCount\":7,\"_lastGame\":7}");
        GameRuntime().userData.Load();
        WriteMapFile("{\"s\":90,\"b\":[[6,0,-150]]" + id + "}");

        Board.Reset();

        Assert.Equal(restored ? 1 : 0, Board.Balls.Count);
        Assert.Equal(restored ? 90 : 0, Board.Score);
        Assert.EndsWith($",\"g\":{gameId}}}", Json.ToCompact(Board.SaveMap()));
        Assert.Equal(restored, MapFile() is not null);
    }

    [Fact]
    public void A_board_of_an_older_version_carries_its_game_id_on_the_disk_once_it_is_restored()
    {
        WriteMapFile(OlderExample);

        Board.Reset();

        // Read straight from disk, without waiting for the writer: the id must be there when Reset
        // returns.
        Assert.Equal(Example, File.ReadAllText(DataFile(GameDefines.MapSaveFile)));
    }

    [Fact]
    public void A_reset_right_after_a_clear_finds_no_board()
    {
        WriteMapFile(Example);
        Board.ClearSavedFile();

        Board.Reset();

        Assert.Empty(Board.Balls);
        Assert.Equal(0, Board.Score);
        Assert.Null(MapFile());
    }

    [Fact]
    public void A_reset_reads_the_last_board_written_before_it()
    {
        PlaceBalls("[6,0,-150]");
        Board.SaveFile();
        for (var i = 0; i < 200; i++)
        {
            // Two hundred saves of other files stand between the two boards, so a reset that did
            // not heed the queue could still find the older one.
            ThreadFileSaver.AddSaveFile("other" + i % 3 + ".txt", new string('x', 10_000));
        }
        ThreadFileSaver.AddSaveFile(GameDefines.MapSaveFile, "{\"s\":7,\"b\":[[7,0,-150]]}");

        Board.Reset();

        Assert.Equal(7, Assert.Single(Board.Balls).Level);
        Assert.Equal(7, Board.Score);
    }

    [Fact]
    public void A_reset_behind_a_slow_disk_sees_the_board_as_the_queued_work_leaves_it()
    {
        WriteMapFile(Example);
        using var disk = new HeldDisk();
        ThreadFileSaver.AddSaveFile("other.txt", "held by the disk");
        // Once one task has started and is held, work queued later stays pending and the disk
        // keeps its old content.
        disk.WaitForTasks(1);

        Board.ClearSavedFile();
        Board.Reset();
        Assert.Empty(Board.Balls);
        Assert.Equal(0, Board.Score);

        PlaceBalls("[6,0,-150]");
        Board.SaveFile();
        Board.Reset();
        Assert.Equal(6, Assert.Single(Board.Balls).Level);
        Assert.Equal(Example, File.ReadAllText(DataFile(GameDefines.MapSaveFile)));

        disk.Release();
        Assert.Equal("{\"s\":0,\"m\":1,\"b\":[[6,0,-150]],\"g\":1}", MapFile());
    }

    [Fact]
    public void The_log_names_each_board_the_writer_writes_and_none_that_a_newer_save_replaced_or_a_failing_disk_refused()
    {
        using (var disk = new HeldDisk())
        {
            PlaceBalls("[6,0,-150]");
            Board.SaveFile();
            // The first save must be under way before the others come, so that they can't replace
            // it; each later one replaces the save still waiting. Six saves thus lead to two
            // writes, one with 1 ball and one with 6.
            disk.WaitForTasks(1);
            for (var i = 0; i < 5; i++)
            {
                PlaceBalls($"[1,{i * 40 - 100},-250]");
                Board.SaveFile();
            }
            disk.Release();
            Assert.NotNull(MapFile());
            Assert.Equal(2, disk.Started.Count(task => task.StartsWith("WRITE " + GameDefines.MapSaveFile, StringComparison.Ordinal)));
        }
        Assert.Equal(["board: saved 1 balls, 0 points", "board: saved 6 balls, 0 points"], SavedLines());

        // Something in the file's place: the first refused write is followed by its failure, the next ones go unnamed.
        File.Delete(DataFile(GameDefines.MapSaveFile));
        // A directory of the same name makes the write fail. Waiting after each save keeps it a
        // separate attempt, and the saved lines go only from 2 to 3.
        Directory.CreateDirectory(DataFile(GameDefines.MapSaveFile));
        for (var i = 0; i < 3; i++)
        {
            Board.SaveFile();
            Assert.True(ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(5)));
        }
        Assert.Equal(3, SavedLines().Count);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("save: cannot write " + GameDefines.MapSaveFile, StringComparison.Ordinal));
    }

    private List<string> SavedLines() => [.. LogLines.Lines.Select(l => l.Message).Where(m => m.StartsWith("board: saved", StringComparison.Ordinal))];

    [Fact]
    public void A_score_read_at_the_top_of_the_range_stays_there_through_merges_saves_and_the_sweep()
    {
        // 1e12 exceeds the int range and is read as int.MaxValue; merge and sweep points on top
        // must leave it there and not wrap round to a negative score.
        WriteMapFile("{\"s\":1e12,\"b\":[[1,-100,-250],[1,100,-250],[2,0,-150]]}");
        Board.Reset();
        Assert.Equal(int.MaxValue, Board.Score);

        Board.MergeTwoBalls(Board.Balls[0], Board.Balls[1]);
        Assert.StartsWith("{\"s\":2147483647,", Json.ToCompact(Board.SaveMap()));
        Host.RunSeconds(0.3f);
        Assert.Equal(int.MaxValue, Board.Score);
        Assert.Equal(int.MaxValue, Board.ScoreAfterSweep);
    }

    private static float Round(float value) => MathF.Round(value, 2);
}
