/*
 * Plays the game from start-up through losing, restarting, changing the theme and starting again,
 * and checks both the live state and what is stored on disk. Most tests write a record, and often
 * a saved board, into the data folder, then start the scene through StartReturningPlayer and act
 * by taps and drops. Files must be in place before that call, because start-up reads them. Stored
 * files are normally read through StoredFile, which first lets the file writer finish. Tests of a
 * second start shut the writer down and load the scene again in a new host over the same folder.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Rendering;
using Orbleen.Events.gameEvents;
using Orbleen.Game.Tests.Persistence;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The flow between games, from the game's scene in the headless host, played through taps on its buttons.</summary>
public sealed class GameFlowTests : GameFixture
{
    /// <summary>
    /// Four rounds played and a best of 100. Ending one game must therefore give round 5, and a
    /// score of 350 is a new best. With this record the start opens the game itself rather than the
    /// choice of theme.
    /// </summary>
    private const string ReturningPlayer = "{\"_roundCount\":4,\"_highScore\":100,\"_score\":0,\"_curTheme\":0}";

    private GameDialog StartReturningPlayer()
    {
        File.WriteAllText(DataFile(UserData.FILE_NAME), ReturningPlayer);
        var game = StartGame<GameDialog>();
        WaitForInput(game);
        return game;
    }

    /// <summary>A file of the data folder once the file writer has done everything asked of it; null when absent.</summary>
    private string? StoredFile(string name)
    {
        // Saves and deletions are queued for the writer, so reading at once could show the state
        // before them.
        Assert.True(ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(5)));
        return DataFileText(name);
    }

    /// <summary>One drop, then the turn's second, so the next ball hangs ready.</summary>
    private void PlayTurn(GameDialog game, float x)
    {
        DropAt(x);
        // The extra 0.2 s takes the wait past the turn's end. WaitForInput then also closes a
        // full-screen ad if one has come up, which would otherwise take the next press.
        Host.RunSeconds(GameDefines.TurnInterval + 0.2f);
        WaitForInput(game);
    }

    /// <summary>
    /// In these flows button1 refuses and button2 confirms.
    /// </summary>
    private void Answer(string button) => Tap(WaitForTop<YesNoDialog>().Node.Find("panel/" + button));

    /// <summary>The picture of the ball waiting to be dropped, once the screen lets the player aim.</summary>
    private string WaitingBallPicture(GameDialog game)
    {
        WaitForInput(game);
        // The texture's file name tells the theme: it starts with "animal" for theme 1, "2048" for
        // theme 2 and "num" for theme 3. Waiting for input first makes sure there is a waiting
        // ball to read.
        return Path.GetFileName(Board.WaitingBall!.Node.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Texture.Name);
    }

    [Fact]
    public void A_first_start_asks_for_the_theme_and_start_opens_the_game_with_it()
    {
        var themes = StartGame<ThemesDialog>();

        Assert.True(themes.startButton!.ActiveInHierarchy);
        Tap(themes.items[2]);
        Tap(themes.startButton);

        var game = WaitForTop<GameDialog>();
        // A depth of one shows that the theme dialog has left the stack and does not lie beneath
        // the game.
        Assert.Equal(1, Manager.GetDialogDepth());
        Assert.StartsWith("2048", WaitingBallPicture(game));
        Assert.Contains("\"_curTheme\":2", StoredFile(UserData.FILE_NAME));
    }

    [Fact]
    public void A_lost_game_continues_into_a_new_empty_game_with_best_score_and_round_stored()
    {
        // A ball above the limit that stays there without gravity: the next turn's test loses the game.
        File.WriteAllText(DataFile(GameDefines.MapSaveFile), "{\"w\":1,\"s\":350,\"m\":3,\"b\":[[2,-150,420]]}");
        // Gravity is turned off before the scene loads, so the restored ball has no frame in which
        // to start falling.
        Physics2D.Gravity = Vector2.Zero;
        var lost = StartReturningPlayer();
        Assert.Equal(350, Board.Score);

        DropAt(1.5f);
        Assert.True(Host.RunUntil(() => lost.continueRoot!.ActiveInHierarchy, 300));
        Assert.True(lost.gameOverNewBestRoot!.ActiveInHierarchy);
        var finalScore = Board.Score;
        // The score grows past the loaded 350 after the loss, so the final value is read from the
        // board only once the panels are up.
        Assert.True(finalScore > 350);
        Tap(lost.Node.Find("continue/holder/continueButton"));

        // Over 200 points: the rate prompt opens over the new game.
        WaitForTop<RateDialog>();
        // The rate prompt is on top now, so the new game screen is looked up by name underneath
        // it.
        var next = Assert.IsType<GameDialog>(Manager.FindDialogByName(nameof(GameDialog)));
        Assert.NotSame(lost, next);
        Assert.Equal((finalScore, 5), (Record.highScore, Record.roundCount));
        var stored = JsonNode.Parse(StoredFile(UserData.FILE_NAME)!)!;
        Assert.Equal((finalScore, 5), ((int)stored["_highScore"]!, (int)stored["_roundCount"]!));
        // The ended game's board is gone: what the file holds now, if anything, is the new empty game.
        var board = JsonNode.Parse(StoredFile(GameDefines.MapSaveFile) ?? "{\"s\":0,\"b\":[]}")!;
        // An absent file counts as an empty game through the fallback text above. A file that
        // exists must hold score 0 and no balls.
        Assert.Equal(0, (int)board["s"]!);
        Assert.Empty(board["b"]!.AsArray());
        Assert.Equal(0, Board.Score);
        Assert.Empty(Board.Balls);
    }

    [Fact]
    public void A_new_best_score_is_stored_once_the_game_is_lost_so_quitting_at_the_panel_keeps_it()
    {
        File.WriteAllText(DataFile(GameDefines.MapSaveFile), "{\"w\":1,\"s\":350,\"m\":3,\"b\":[[2,-150,420]]}");
        Physics2D.Gravity = Vector2.Zero;
        var lost = StartReturningPlayer();

        DropAt(1.5f);
        Assert.True(Host.RunUntil(() => lost.continueRoot!.ActiveInHierarchy, 300));
        Host.Step();

        Assert.True(lost.gameOverNewBestRoot!.ActiveInHierarchy);
        // Nobody has tapped continue yet, so the best score and the missing board file come from
        // the loss itself. Leaving at this point loses nothing.
        var stored = JsonNode.Parse(StoredFile(UserData.FILE_NAME)!)!;
        Assert.Equal(Board.Score, (int)stored["_highScore"]!);
        Assert.Null(StoredFile(GameDefines.MapSaveFile));
    }

    [Fact]
    public void A_lost_game_is_in_the_stored_record_with_its_board_gone_at_every_moment_of_its_end()
    {
        File.WriteAllText(DataFile(GameDefines.MapSaveFile), "{\"w\":1,\"s\":350,\"m\":4,\"b\":[[2,-150,420],[3,150,-250],[4,-150,-250],[1,0,-250]]}");
        Physics2D.Gravity = Vector2.Zero;
        var lost = StartReturningPlayer();
        var stored = new List<(string Moment, JsonNode Record, string? Board)>();
        // Each snapshot waits for the writer and keeps the record and board as they are on disk at
        // that moment. They are judged together at the end, since the final score is known only
        // after the sweep.
        void KeepStored(string moment) => stored.Add((moment, JsonNode.Parse(StoredFile(UserData.FILE_NAME)!)!, StoredFile(GameDefines.MapSaveFile)));

        DropAt(1.5f);
        Assert.True(Host.RunUntil(() => !Board.IsStarted, 120));
        KeepStored("losing test");
        Assert.True(Host.RunUntil(() => Board.Score > 350, 120));
        KeepStored("sweep");
        Assert.True(Host.RunUntil(() => lost.gameOverNewBestRoot!.ActiveInHierarchy, 300));
        KeepStored("panel");
        var final = Board.Score;
        Assert.True(Host.RunUntil(() => lost.continueRoot!.ActiveInHierarchy, 60));
        Tap(lost.Node.Find("continue/holder/continueButton"));
        KeepStored("after continue");

        // The sum is 570, so the score has to grow by more than 220 after the loss for the
        // snapshots to prove anything.
        Assert.True(final > 350 + 30 + 75 + 115);
        foreach (var (moment, record, board) in stored)
        {
            // Even the first snapshot, taken as soon as the board stops, must hold the final score
            // and round 5. The result is therefore stored ahead of the sweep that shows it.
            Assert.True((final, 5) == ((int)record["_highScore"]!, (int)record["_roundCount"]!), moment + ": " + record.ToJsonString());
            // The board file may be gone or may already hold the next game, which is empty with
            // score 0. The lost game's balls must not be in it at any of the four moments.
            Assert.True(board is null || board.StartsWith("{\"w\":1,\"s\":0,\"m\":1,\"b\":[]", StringComparison.Ordinal), moment + ": " + board);
        }
        Assert.Equal((final, 5), (Record.highScore, Record.roundCount));
    }

    [Fact]
    public void A_quit_after_the_result_is_kept_and_before_the_board_file_is_gone_never_brings_the_game_back()
    {
        File.WriteAllText(DataFile(GameDefines.MapSaveFile), "{\"w\":1,\"s\":350,\"m\":3,\"b\":[[2,-150,420],[3,150,-250]]}");
        Physics2D.Gravity = Vector2.Zero;
        StartReturningPlayer();
        // Waiting here confirms that the board file exists and that no older work is queued before
        // the disk is held.
        Assert.NotNull(StoredFile(GameDefines.MapSaveFile));
        string record;
        string? board;
        using (var disk = new HeldDisk())
        {
            // This task occupies the writer, so the deletion queued by the loss cannot run until
            // the block ends.
            ThreadFileSaver.AddSaveFile("held.txt", "");
            disk.WaitForTasks(1);
            DropAt(1.5f);
            // The snapshot below must be taken inside this block and with DataFileText. StoredFile
            // would wait for a writer that is being held.
            Assert.True(Host.RunUntil(() => !Board.IsStarted, 120));
            // Killed here: the record is written, the board file's deletion still waits for the writer.
            (record, board) = (DataFileText(UserData.FILE_NAME)!, DataFileText(GameDefines.MapSaveFile));
        }
        Assert.NotNull(board);
        Assert.Contains("\"_roundCount\":5", record);
        // The writer is shut down before the two files are put back, so no leftover task of the
        // first start can delete or replace them.
        ThreadFileSaver.Shutdown();
        File.WriteAllText(DataFile(UserData.FILE_NAME), record);
        File.WriteAllText(DataFile(GameDefines.MapSaveFile), board);

        using var second = new HeadlessHost();
        GameScene.Load();
        var next = WaitForTop<GameDialog>(second);
        WaitForInput(next);

        // The board file still holds the lost game's balls and 350 points, yet the start must open
        // an empty game. The round stays 5, so the loss is not counted twice.
        Assert.Empty(Board.Balls);
        Assert.Equal(0, Board.Score);
        Assert.Equal(5, Record.roundCount);
        Assert.StartsWith("{\"w\":1,\"s\":0,\"m\":1,\"b\":[]", StoredFile(GameDefines.MapSaveFile));
    }

    [Fact]
    public void A_restart_refused_keeps_the_game_and_a_restart_confirmed_ends_it()
    {
        var game = StartReturningPlayer();
        PlayTurn(game, 0f);
        var balls = Board.Balls.Count;

        Tap(game.Node.Find("hud/restart"));
        Answer("button1");
        Assert.Same(game, WaitForTop<GameDialog>());
        // Refusing leaves the same screen, the same number of balls and round 4, so asking alone
        // does not end the game.
        Assert.Equal((balls, 4), (Board.Balls.Count, Record.roundCount));

        Tap(game.Node.Find("hud/restart"));
        Answer("button2");
        var next = WaitForTop<GameDialog>();
        Assert.NotSame(game, next);
        Assert.Equal(1, Manager.GetDialogDepth());
        Assert.Empty(Board.Balls);
        // A confirmed restart counts as a finished round: 4 becomes 5.
        Assert.Equal(5, Record.roundCount);
    }

    [Fact]
    public void A_theme_change_refused_keeps_the_game_and_a_theme_change_confirmed_starts_a_new_game_with_it()
    {
        var game = StartReturningPlayer();
        PlayTurn(game, 0f);
        var balls = Board.Balls.Count;

        Tap(game.Node.Find("hud/theme"));
        var themes = WaitForTop<ThemesDialog>();
        // The start button belongs to the first choice of theme. Opened from a running game, the
        // dialog is left by its close button instead.
        Assert.False(themes.startButton!.ActiveInHierarchy);
        Tap(themes.items[3]);
        Tap(themes.closeButton);
        Answer("button1");
        Assert.Same(game, WaitForTop<GameDialog>());
        Assert.Equal(balls, Board.Balls.Count);
        Assert.StartsWith("num", WaitingBallPicture(game));
        // Refusing turns down only the new game. Theme 3 is still taken and the waiting ball
        // already shows it, while the round stays at 4.
        Assert.Equal((3, 4), (Record.curTheme, Record.roundCount));

        Tap(game.Node.Find("hud/theme"));
        themes = WaitForTop<ThemesDialog>();
        Tap(themes.items[1]);
        Tap(themes.closeButton);
        Answer("button2");
        var next = WaitForTop<GameDialog>();
        Assert.NotSame(game, next);
        Assert.Empty(Board.Balls);
        Assert.StartsWith("animal", WaitingBallPicture(next));
        Assert.Equal(5, Record.roundCount);
    }

    [Fact]
    public void A_game_left_mid_way_is_restored_at_the_next_start()
    {
        var game = StartReturningPlayer();
        PlayTurn(game, -1f);
        PlayTurn(game, 1f);
        Host.RunSeconds(2f);
        var saved = JsonNode.Parse(StoredFile(GameDefines.MapSaveFile)!)!;
        // Two drops give two saved balls; the one waiting above the box is not in the file.
        Assert.Equal(2, saved["b"]!.AsArray().Count);
        ThreadFileSaver.Shutdown();

        using var second = new HeadlessHost();
        GameScene.Load();
        WaitForTop<GameDialog>(second);

        Assert.Equal((int)saved["s"]!, Board.Score);
        // A saved ball is level, x and y with the position in hundredths: [2,-150,420] is level 2
        // at -1.5, 4.2. Both lists are sorted because the board need not restore balls in the
        // saved order, and 0.1 is allowed for rounding and settling.
        var expected = saved["b"]!.AsArray().Select(e => ((int)e![0]!, (int)e[1]! / 100f, (int)e[2]! / 100f)).Order().ToList();
        var restored = Board.Balls.Select(b => (b.Level, b.Transform.Position.X, b.Transform.Position.Y)).Order().ToList();
        Assert.Equal(expected.Select(e => e.Item1), restored.Select(r => r.Level));
        Assert.All(expected.Zip(restored), pair =>
        {
            Assert.Equal(pair.First.Item2, pair.Second.X, 0.1f);
            Assert.Equal(pair.First.Item3, pair.Second.Y, 0.1f);
        });
    }

    [Fact]
    public void The_rate_prompt_is_on_the_disk_as_soon_as_it_shows_without_a_pause_or_a_quit()
    {
        var game = StartReturningPlayer();

        // Sending the finished event ends the game without playing it. Its 500 points are over the
        // 200 that bring up the prompt.
        game.GetEventComp().Send(PuzzleLevelFinished.Create(500));
        WaitForTop<RateDialog>();
        Host.Step(2);

        var stored = JsonNode.Parse(StoredFile(Engine.Platform.Preferences.FileName)!)!;
        Assert.Equal(Engine.Platform.AppInfo.Version, (string)stored["rate.v"]!["string"]!);
        Assert.NotNull(stored["rate.t"]);
    }

    /// <summary>
    /// The limit itself, 200, brings no prompt; 201 is the first score that does.
    /// </summary>
    [Theory]
    [InlineData(201, true)]
    [InlineData(200, false)]
    public void A_game_that_scores_over_200_offers_the_rate_prompt_over_the_new_game(int score, bool offered)
    {
        var game = StartReturningPlayer();

        game.GetEventComp().Send(PuzzleLevelFinished.Create(score));

        // No frame is stepped after the event, so the new game, the prompt and the updated record
        // must all be in place when Send returns.
        Assert.Equal(offered, Manager.GetTop() is RateDialog);
        var next = Assert.IsType<GameDialog>(Manager.FindDialogByName(nameof(GameDialog)));
        Assert.NotSame(game, next);
        Assert.Equal((score, 5), (Record.highScore, Record.roundCount));
    }
}
