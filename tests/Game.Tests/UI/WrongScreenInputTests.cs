/*
 * Plays the game through injected keys, pad buttons and taps at moments when they must have no
 * effect, then shows that the same kind of input works once the moment has passed. One test covers
 * a full-screen ad before and after its close button appears, the other the gap between a lost
 * game and its panel. Both judge by the dialog depth, the board, callbacks or events, and the
 * "Push:" lines of the log.
 */
using System.Numerics;
using Orbleen.Engine.Input;
using Orbleen.Engine.Physics;
using Orbleen.Events.gameEvents;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.Sandbox;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>Input that must not land on a screen the player cannot see or should not reach: behind a full-screen ad, on a lost game.</summary>
public sealed class WrongScreenInputTests : GameFixture
{
    private void PressBack(bool pad)
    {
        if (pad)
        {
            Press(PadButton.East);
        }
        else
        {
            Press(Key.Back);
        }
    }

    /// <summary>
    /// Counts pushes in the log rather than looking at the stack, so a dialog that opened and
    /// closed again is still noticed.
    /// </summary>
    private int Pushes(string dialog) => LogLines.Lines.Count(line => line.Message.Contains("Push: " + dialog, StringComparison.Ordinal));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_during_a_full_screen_ad_does_nothing_until_it_offers_close_then_closes_the_ad_alone(bool pad)
    {
        Host.SetPadConnected(pad);
        OpenGameScreen();
        var closes = new List<bool>();
        var ad = SandboxFullScreenPage.Show("admob", "interstitial", "test", false, null, closes.Add)!;

        PressBack(pad);
        Press(Key.Enter);
        Press(Key.Tab);
        Press(PadButton.South);
        Host.Step(3);
        Assert.Same(ad, SandboxAdLayer.TopPage);
        Assert.Empty(closes);
        Assert.Equal(1, Manager.GetDialogDepth());
        // The ball is still waiting, so none of the presses dropped it behind the ad.
        Assert.NotNull(Board.WaitingBall);

        // Runs just past the countdown, since the close button is only expected once it is over.
        Host.RunSeconds(SandboxFullScreenPage.InterstitialCountdown + 0.2f);
        Assert.True(ad.CloseButton!.Node.ActiveInHierarchy);
        PressBack(pad);
        Host.Step(3);

        Assert.Null(SandboxAdLayer.TopPage);
        Assert.Equal([false], closes);
        Assert.False(Host.IsPaused);
        Assert.IsType<GameDialog>(Manager.GetTop());
        // The press that closed the ad must not also open the settings in the game beneath it.
        Assert.Equal(0, Pushes(nameof(SettingDialog)));
        // With the ad gone, the key reaches the game again.
        PressBack(pad);
        WaitForTop<SettingDialog>();
    }

    [Fact]
    public void From_the_losing_test_until_the_panel_the_hud_the_drop_keys_and_the_pointer_do_nothing()
    {
        // Both files must be in place before the game starts, as it resumes from them: 4 rounds, a
        // best of 100 and a board already at 350 points.
        File.WriteAllText(DataFile(UserData.FILE_NAME), "{\"_roundCount\":4,\"_highScore\":100,\"_score\":0,\"_curTheme\":0}");
        // A ball above the limit that stays there without gravity: the next turn's test loses the game.
        File.WriteAllText(DataFile(GameDefines.MapSaveFile), "{\"w\":1,\"s\":350,\"m\":3,\"b\":[[2,-150,420],[3,150,-250]]}");
        Physics2D.Gravity = Vector2.Zero;
        var lost = StartGame<GameDialog>();
        WaitForInput(lost);
        var finished = 0;
        lost.GetEventComp().Listen<PuzzleLevelFinished>(_ => finished++);
        DropAt(1.5f);
        Assert.True(Host.RunUntil(() => !Board.IsStarted, 120));
        // Taken right after the loss, as the reference for the ball count after the ignored input
        // and for the best score at the end.
        var balls = Board.Balls.Count;
        var final = Board.ScoreAfterSweep;

        foreach (var button in new[] { "restart", "setting", "theme", "rate" })
        {
            Tap(lost.Node.Find("hud/" + button));
        }
        Press(Key.Back);
        Press(Key.Tab);
        Press(Key.Enter);
        Press(Key.Space);
        Press(PadButton.South);
        DropAt(0f);

        // Guards the test itself: had a panel already shown, the input above would not have fallen
        // in the gap being tested.
        Assert.False(lost.gameOverRoot!.ActiveInHierarchy || lost.gameOverNewBestRoot!.ActiveInHierarchy, "the panel came too soon for the test");
        Assert.Equal(1, Manager.GetDialogDepth());
        Assert.Null(Board.WaitingBall);
        Assert.Equal(balls, Board.Balls.Count);
        Assert.Equal(0, finished);
        Assert.DoesNotContain(LogLines.Lines, line => line.Message.Contains("Push: ", StringComparison.Ordinal) && !line.Message.Contains(nameof(GameDialog), StringComparison.Ordinal));

        // The panel's own button works as soon as it shows.
        Assert.True(Host.RunUntil(() => lost.continueRoot!.ActiveInHierarchy, 300));
        Press(Key.Enter);
        Assert.Equal(1, finished);
        Host.RunSeconds(1f);
        // The round count goes from 4 to 5, so the lost game was counted once, and its final score
        // replaces the best of 100.
        Assert.Equal((final, 5), (Record.highScore, Record.roundCount));
    }
}
