using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Physics;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>The way between games, end to end through the screens: every step a tap, a drop or the back key.</summary>
public sealed class GameFlowTests : GameFixture
{
    [Fact]
    public void A_first_start_asks_for_a_theme_and_start_opens_the_game_with_it()
    {
        var themes = StartGame<ThemesDialog>();
        Assert.True(themes.startButton!.ActiveInHierarchy);
        Assert.False(themes.closeButton!.ActiveInHierarchy);

        Tap(themes.items[3]);
        Assert.Equal(3, Record.curTheme);
        Assert.True(themes.items[3].Find("selected")!.ActiveSelf);
        Assert.False(themes.items[0].Find("selected")!.ActiveSelf);
        Tap(themes.startButton);

        var game = WaitForTop<GameDialog>();
        Assert.Equal(1, Manager.GetDialogDepth());
        WaitForInput(game);
        Assert.Equal(BallThemeManagerTemplates(3), Board.WaitingBall!.Node.Name.Split(' ')[0]);
    }

    [Fact]
    public void A_lost_game_and_continue_store_the_best_score_and_the_round_and_start_an_empty_game()
    {
        var game = NewPlayersGame();
        DropAt(-1f);
        Assert.True(Host.RunUntil(() => Board.Balls.Count >= 1 && game.inputControl!.CanInput, 120));
        Assert.True(ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(5)));
        Assert.True(File.Exists(DataFile(GameDefines.MapSaveFile)));

        LoseTheGame(game);
        var score = Board.Score;
        Assert.True(score > 0);
        Tap(game.continueRoot!.GetComponentInChildren<Engine.UI.Button>()!.Node);

        var next = WaitForTop<GameDialog>();
        Assert.NotSame(game, next);
        Assert.Equal(1, Manager.GetDialogDepth());
        var stored = StoredRecord();
        Assert.Equal(score, (int)stored["_highScore"]!);
        Assert.Equal(1, (int)stored["_roundCount"]!);
        Assert.DoesNotContain(Board.Balls, ball => ball != Board.WaitingBall);
        Assert.Equal(0, Board.Score);
        Assert.Equal(string.Format(GameTexts.CurText.BestScore, score), next.txtBestScore!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_asks_first_and_only_yes_ends_the_game(bool confirm)
    {
        var game = NewPlayersGame();
        DropAt(1f);
        WaitForInput(game);
        var balls = Board.Balls.Count;

        Tap(game.Node.Find("hud/restart"));
        var question = WaitForTop<YesNoDialog>();
        Assert.Equal(GameTexts.CurText.AskRestart, question.contentLabel!.Text);
        Tap(question.Node.Find(confirm ? "panel/button2" : "panel/button1"));

        var top = WaitForTop<GameDialog>();
        Assert.Equal(confirm, !ReferenceEquals(game, top));
        Assert.Equal(confirm ? 1 : 0, Record.roundCount);
        if (confirm)
        {
            Assert.DoesNotContain(Board.Balls, ball => ball != Board.WaitingBall);
        }
        else
        {
            Assert.Equal(balls, Board.Balls.Count);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_changed_theme_asks_whether_to_restart_and_stays_chosen_either_way(bool confirm)
    {
        var game = NewPlayersGame();
        Tap(game.Node.Find("hud/theme"));
        var themes = WaitForTop<ThemesDialog>();
        Assert.False(themes.startButton!.ActiveInHierarchy);
        Tap(themes.items[4]);
        Host.InjectKey(Key.Back);

        var question = WaitForTop<YesNoDialog>();
        Assert.Equal(GameTexts.CurText.AskTheme, question.contentLabel!.Text);
        Tap(question.Node.Find(confirm ? "panel/button2" : "panel/button1"));

        var top = WaitForTop<GameDialog>();
        Assert.Equal(confirm, !ReferenceEquals(game, top));
        Assert.Equal(4, Record.curTheme);
        Assert.Equal(confirm ? 1 : 0, Record.roundCount);
    }

    [Fact]
    public void Closing_the_theme_choice_unchanged_asks_nothing()
    {
        var game = NewPlayersGame();
        Tap(game.Node.Find("hud/theme"));
        var themes = WaitForTop<ThemesDialog>();
        Tap(themes.items[2]);
        Tap(themes.items[0]);
        Tap(themes.closeButton!.Find("closeButton"));

        Assert.Same(game, WaitForTop<GameDialog>());
        Host.Step(30);
        Assert.Equal(1, Manager.GetDialogDepth());
    }

    [Fact]
    public void A_game_left_mid_way_is_restored_at_the_next_start()
    {
        var game = NewPlayersGame();
        foreach (var x in new[] { -1.5f, 1.5f, 0f })
        {
            DropAt(x);
            WaitForInput(game);
        }
        Host.RunSeconds(1f);
        var before = Board.Balls.Where(ball => ball != Board.WaitingBall).Select(ball => ball.Level).Order().ToList();
        var score = Board.Score;
        Assert.True(ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(5)));

        using var second = new HeadlessHost();
        GameScene.Load();
        var restored = WaitForTop<GameDialog>(second);

        Assert.Equal(score, Board.Score);
        Assert.Equal(before, Board.Balls.Where(ball => ball != Board.WaitingBall).Select(ball => ball.Level).Order().ToList());
        Assert.NotNull(restored);
    }

    private GameDialog NewPlayersGame()
    {
        var themes = StartGame<ThemesDialog>();
        Tap(themes.startButton);
        var game = WaitForTop<GameDialog>();
        WaitForInput(game);
        return game;
    }

    /// <summary>A ball held above the limit line, then a drop: the turn's check loses the game.</summary>
    private void LoseTheGame(GameDialog game)
    {
        Assert.True(Board.LoadMap(Engine.Platform.Json.ParseLenient("{\"s\":" + Board.Score + ",\"b\":[[2,-200,280]]}")));
        Board.Balls[^1].Node.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        DropAt(1.5f);
        Assert.True(Host.RunUntil(() => game.continueRoot!.ActiveSelf, 900), "the game never ended");
    }

    private JsonObject StoredRecord()
    {
        Host.Step();
        return (JsonObject)JsonNode.Parse(File.ReadAllText(DataFile(UserData.FILE_NAME)))!;
    }

    private static string BallThemeManagerTemplates(int theme) =>
        Orbleen.Gameplay.BallThemeManager.Instance!.GetTheme(theme).fileNames[Board.WaitingBall!.Level - 1];
}
