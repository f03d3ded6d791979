/*
 * Drives the main game screen in a headless host and checks what it shows for combos, for points
 * won and for a lost game. Apart from the plain index theory, the tests open the screen through
 * OpenGame, then send a global event, call the screen directly or play through the pointer, step
 * the host, and read nodes and labels. The board, the user record and the host come from the
 * fixture. Start-up reads the stored record, so a test that needs a certain best score writes it
 * to the data folder before OpenGame.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.UI;
using Orbleen.Events;
using Orbleen.Events.gameEvents;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>What the main game screen shows: combo pictures, floating score labels and the game-over panels.</summary>
public sealed class GameDialogScreenTests : GameFixture
{
    /// <summary>
    /// With five pictures the index is the combo less two: 2 gives 0 and 4 gives 2. A combo of 6
    /// reaches the last index, 4, and 40 is held there. A combo below two, or an empty list of
    /// pictures, gives -1 for no picture.
    /// </summary>
    [Theory]
    [InlineData(0, 5, -1)]
    [InlineData(1, 5, -1)]
    [InlineData(2, 5, 0)]
    [InlineData(4, 5, 2)]
    [InlineData(6, 5, 4)]
    [InlineData(40, 5, 4)]
    [InlineData(3, 0, -1)]
    public void The_combo_picture_is_chosen_by_the_combo_and_the_last_serves_all_larger(int combo, int pictures, int expected) =>
        Assert.Equal(expected, GameDialog.ComboPictureIndex(combo, pictures));

    [Fact]
    public void A_combo_shows_its_picture_half_a_second_later_and_the_later_of_two_wins()
    {
        var screen = OpenGame();
        var image = screen.comboImage!;

        // The second combo comes 0.2 s after the first, while the picture is still hidden. The
        // last check falls 0.55 s after the first event but only 0.35 s after the second, so the
        // first sets when the picture appears and the second sets which one it is.
        Send(ShowCombo.Create(2));
        Host.RunSeconds(0.2f);
        Send(ShowCombo.Create(9));
        Assert.False(image.Node.ActiveSelf);
        Host.RunSeconds(0.35f);

        Assert.True(image.Node.ActiveSelf);
        Assert.Same(screen.comboImgs[^1], image.Sprite);
    }

    [Fact]
    public void A_combo_of_one_shows_nothing()
    {
        var screen = OpenGame();
        Send(ShowCombo.Create(1));
        // A full second is well past the half-second delay, so a hidden image here means no
        // picture is coming rather than one that is late.
        Host.RunSeconds(1f);
        Assert.False(screen.comboImage!.Node.ActiveSelf);
    }

    [Fact]
    public void Points_float_up_as_a_plus_label_that_hides_after_its_timeline_and_serves_again()
    {
        var screen = OpenGame();
        var parent = screen.floatScoreTemplate!.Parent!;
        var before = parent.Children.Count;

        Send(AddScore.Create(35, new Vector3(540, 900, 0)));
        // Two frames after the event the copy exists with its text set, but its alpha is still 0.
        // It is opaque 0.3 s later, and after another 1.1 s its node is off and free to serve
        // again.
        Host.Step(2);
        var copy = parent.Children[^1];
        Assert.Equal(before + 1, parent.Children.Count);
        var label = copy.GetComponentInChildren<Engine.UI.Label>(includeInactive: true)!;
        Assert.Equal("+35", label.Text);
        Assert.Equal(0f, label.Alpha);
        Host.RunSeconds(0.3f);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(1f, label.Alpha);
        Host.RunSeconds(1.1f);
        Assert.False(copy.ActiveSelf);

        // The same points again take the same label; other points get their own.
        Send(AddScore.Create(35, new Vector3(540, 900, 0)));
        Send(AddScore.Create(650, new Vector3(540, 900, 0)));
        Host.Step();
        Assert.True(copy.ActiveSelf);
        // Two events add just one node: the 35 goes to the hidden copy and the 650 gets a new one,
        // so the count is two above the start.
        Assert.Equal(before + 2, parent.Children.Count);
        var big = parent.Children[^1].GetComponentInChildren<Engine.UI.Label>(includeInactive: true)!;
        Assert.True(big.FontSize > label.FontSize, "a larger gain floats larger");
    }

    /// <summary>
    /// The heights are given for a screen 1920 high and scaled to the host's real height below, so
    /// the cases hold at another resolution.
    /// </summary>
    [Theory]
    [InlineData(1800f)]
    [InlineData(1500f)]
    public void A_label_won_near_the_top_stays_under_the_heads_up_display(float screenY)
    {
        var screen = OpenGame();
        var parent = screen.floatScoreTemplate!.Parent!;
        var scale = Screen.Height / 1920f;

        Send(AddScore.Create(75, new Vector3(Screen.Width / 2f, screenY * scale, 0)));
        // After 1.1 s the label has done most of its rise but is still active, so its position can
        // be measured near its highest point.
        Host.RunSeconds(1.1f);
        var floating = parent.Children[^1];
        Assert.True(floating.ActiveSelf);

        Span<Vector3> hud = stackalloc Vector3[4];
        Span<Vector3> label = stackalloc Vector3[4];
        screen.hud!.GetWorldCorners(hud);
        floating.RectTransform()!.GetWorldCorners(label);
        // Taking the smaller Y of two opposite corners gives the bottom edge whichever way round
        // the corners come. The rule is tested on the label's middle with half a unit to spare;
        // its top only appears in the failure message.
        var hudBottom = MathF.Min(hud[0].Y, hud[2].Y);
        var labelTop = MathF.Max(label[1].Y, label[2].Y);
        var labelMiddle = (label[0].Y + label[1].Y) / 2f;
        Assert.True(labelMiddle <= hudBottom + 0.5f, $"label middle {labelMiddle} above the display's bottom {hudBottom} (top {labelTop})");
    }

    // A chain of three merges at about one place, and a sweep clearing balls side by side and one above another.
    [Theory]
    [InlineData("540,900 0.2 | 560,910 0.2 | 530,905")]
    [InlineData("540,900 0.05 | 540,900 0.05 | 540,900")]
    [InlineData("400,700 0.3 | 480,760 0.28 | 560,700 0.26 | 420,820 0.24 | 500,640 0.22 | 470,900")]
    public void Labels_won_close_together_stack_upward_in_order_and_never_cover_each_other(string plan)
    {
        var screen = OpenGame();
        // A plan is a list of wins parted by bars, each "x,y gap", where the gap is the seconds
        // until the next win. The last win has no gap and is followed for 1.5 s instead.
        var wins = plan.Split('|').Select(win => win.Trim().Split(' ')).ToArray();
        var shown = new List<FloatingScore>();
        for (var i = 0; i < wins.Length; i++)
        {
            var at = wins[i][0].Split(',').Select(float.Parse).ToArray();
            // Different points each, so each win has a label of its own.
            screen.FloatScore(0.2f, new Vector3(at[0], at[1], 0f), 30 + 5 * i);
            // Single demands exactly one active label that has not been seen before. Equal points
            // would bring back a label already in the list and fail here.
            var placed = Host.Scene.FindComponents<FloatingScore>().Single(f => f.Node.ActiveSelf && !shown.Contains(f));
            // Against the ones still floating when it shows: it starts above or below each it overlaps across, never on it.
            foreach (var other in shown.Where(o => o.Node.ActiveSelf && o.RiseTime + 0.2f < FloatingScore.Life))
            {
                // Labels due to end within the new one's 0.2 s delay are already filtered out. Two
                // labels overlap across when their centres are closer than half their summed
                // widths: widths of 100 and 60 clash below 80 apart. Then the starts must differ
                // by at least half the summed heights.
                if (MathF.Abs(placed.StartX - other.StartX) < (placed.TextWidth + other.TextWidth) / 2f)
                {
                    Assert.True(
                        placed.StartY >= other.StartY + (placed.TextHeight + other.TextHeight) / 2f
                        || placed.StartY <= other.StartY - (placed.TextHeight + other.TextHeight) / 2f,
                        $"label {i} at {placed.StartX},{placed.StartY} ({placed.TextWidth}x{placed.TextHeight}) starts on one at {other.StartX},{other.StartY} ({other.TextWidth}x{other.TextHeight}, {other.RiseTime} s)");
                }
            }
            shown.Add(placed);
            var gap = i + 1 < wins.Length ? float.Parse(wins[i][1], System.Globalization.CultureInfo.InvariantCulture) : 1.5f;
            // The overlap check runs after every frame, not just at the end, because labels that
            // start apart could still run into each other while rising. A gap of 0.05 gives two
            // frames.
            for (var t = 0f; t < gap; t += 1f / 30f)
            {
                Host.Step();
                AssertApart(shown);
            }
        }
    }

    private static void AssertApart(List<FloatingScore> labels)
    {
        // Labels with a negative rise time are active but have not begun to rise, so they are left
        // out.
        var visible = labels.Where(l => l.Node.ActiveSelf && l.RiseTime >= 0f).ToList();
        for (var i = 0; i < visible.Count; i++)
        {
            for (var j = i + 1; j < visible.Count; j++)
            {
                var (a, b) = (visible[i], visible[j]);
                var dy = MathF.Abs(a.Node.RectTransform()!.AnchoredPosition.Y - b.Node.RectTransform()!.AnchoredPosition.Y);
                var dx = MathF.Abs(a.StartX - b.StartX);
                // The pair fails only when it overlaps both across and up. Half a unit is forgiven
                // in height: two labels 40 high may come as close as 39.5.
                Assert.False(
                    dx < (a.TextWidth + b.TextWidth) / 2f && dy < (a.TextHeight + b.TextHeight) / 2f - 0.5f,
                    $"two labels overlap: {dx} apart across, {dy} up");
            }
        }
    }

    [Fact]
    public void Showing_a_merges_burst_and_label_again_allocates_nothing()
    {
        var screen = OpenGame();
        var ball = Board.CreateBall(3, 0f, 0f)!;
        void ShowEffects()
        {
            Board.PlayMergeEffect(ball);
            screen.FloatScore(0.2f, new Vector3(540, 900, 0), 75);
        }
        // The first showing makes the copies; later ones show them again.
        ShowEffects();
        // The wait lets the burst and the label finish, so the next showing finds both free to use
        // again. Without it a second copy would be needed, and making one allocates.
        Host.RunSeconds(2.1f);

        var allocated = 0L;
        for (var i = 0; i < 10; i++)
        {
            // The count is read tightly around the call, so whatever the host allocates while
            // stepping stays out of the sum. It covers this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            ShowEffects();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Host.RunSeconds(2.1f);
        }

        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Equal scores, 300 against 300, do not count as a new best; 301 does. The 0 and 0 case keeps
    /// an empty first game from being praised.
    /// </summary>
    [Theory]
    [InlineData(300, 300, false)]
    [InlineData(300, 301, true)]
    [InlineData(0, 0, false)]
    [InlineData(500, 120, false)]
    public void The_game_over_panel_is_the_new_best_one_only_above_the_best_when_the_game_began(int best, int score, bool newBest)
    {
        File.WriteAllText(DataFile(UserData.FILE_NAME), "{\"_highScore\":" + best + "}");
        var screen = OpenGame();
        // The lost game is in the record before the panel shows; the panel still compares with the old best.
        Record.FinishLevel(score);
        Assert.True(Board.LoadMap(Json.ParseLenient("{\"s\":" + score + ",\"b\":[]}")));

        Send(PuzzleLevelGameOver.Create());
        Host.Step();

        Assert.Equal(newBest, screen.gameOverNewBestRoot!.ActiveSelf);
        Assert.Equal(!newBest, screen.gameOverRoot!.ActiveSelf);
        Assert.False(screen.continueRoot!.ActiveSelf);
        Host.RunSeconds(GameDialog.ContinueDelay + 0.1f);
        Assert.True(screen.continueRoot.ActiveSelf);
        Assert.All(screen.finalScoreLabels, label => Assert.Equal(score.ToString(), label.Text));
    }

    [Fact]
    public void A_turn_that_ends_with_a_ball_above_the_limit_loses_the_game_and_keeps_input_off()
    {
        var screen = OpenGame();
        // A ball held where its top stands above the limit line, as on a pile that has grown too high.
        Assert.True(Board.LoadMap(Json.ParseLenient("{\"s\":40,\"b\":[[2,-200,280]]}")));
        // The waiting ball may have level 2 as well, so it is excluded to leave Single with the
        // loaded ball.
        var stuck = Board.Balls.Single(ball => ball.Level == 2 && ball != Board.WaitingBall);
        // A kinematic body is not moved by gravity or by contacts, so the ball is still above the
        // limit when the turn is checked.
        stuck.Node.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic;
        DropAt(1.5f);
        Host.RunSeconds(GameDefines.TurnInterval - 0.2f);
        Assert.True(Board.IsStarted, "the game ended before the turn's check");

        Assert.True(Host.RunUntil(() => screen.continueRoot!.ActiveSelf, 600), "the game never ended");
        Assert.False(Board.IsStarted);
        Assert.False(screen.inputControl!.CanInput);
        // Board file changes go through the file writer, so it must be idle before the file's
        // absence means anything.
        Assert.True(ThreadFileSaver_Idle());
        Assert.False(File.Exists(DataFile(GameDefines.MapSaveFile)));
    }

    [Fact]
    public void The_rate_button_opens_the_prompt_every_time_whatever_its_timing_rules()
    {
        var screen = OpenGame();
        for (var i = 0; i < 2; i++)
        {
            Tap(screen.Node.Find("hud/rate"));
            WaitForTop<RateDialog>();
            Host.InjectKey(Engine.Input.Key.Back);
            Host.Step();
            Assert.Same(screen, WaitForTop<GameDialog>());
        }
        // The timing rules still refuse the prompt at the end, which shows that the button's two
        // openings did not depend on them.
        Assert.False(RateDialog.TryRate());
    }

    private GameDialog OpenGame() => OpenGameScreen();

    private static void Send<T>(T record)
        where T : GameEvent =>
        GameEventComponent.SendGlobal(record);

    private static bool ThreadFileSaver_Idle() => Orbleen.Persistence.ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(5));
}
