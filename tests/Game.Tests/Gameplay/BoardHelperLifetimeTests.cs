/*
 * Checks that timed work begun by the board does not outlive it. Each test starts such work, lets
 * it get partly done, calls End to stop, reset or destroy the board, and then runs on long enough
 * for any leftover work to show in the saved file, the recorded events or the scene.
 */
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

/// <summary>The board's helpers run their timed work on the board: it ends when the board stops, resets or goes.</summary>
public sealed class BoardHelperLifetimeTests : BoardFixture
{
    public enum Ending { Stopped, Reset, Destroyed }

    [Theory]
    [InlineData(Ending.Stopped)]
    [InlineData(Ending.Reset)]
    [InlineData(Ending.Destroyed)]
    public void The_rest_watch_saves_nothing_once_the_board_has_ended(Ending ending)
    {
        Board.StartGame();
        // Leaves time for the save of the empty board, which later serves as the mark that nothing
        // newer was written.
        Host.RunSeconds(0.3f);
        Assert.Contains("\"b\":[]", MapFile());

        End(ending);
        // A watch still running would save this ball once it came to rest, and the list in the
        // file would no longer be empty.
        PlaceBalls("[1,0,-250]");
        Host.RunSeconds(1f);

        Assert.Contains("\"b\":[]", MapFile());
    }

    [Theory]
    [InlineData(Ending.Reset)]
    [InlineData(Ending.Destroyed)]
    public void The_sweep_clears_and_scores_nothing_once_the_board_has_ended(Ending ending)
    {
        PlaceBalls("[1,0,-250]", "[3,150,-250]");
        Board.StartGame();
        Board.StopGame();
        Board.GameOverAnimation();
        // The sweep clears its first ball about 0.8 s in and the second near 1.08 s, so at 0.9 s
        // it is caught between the two.
        Host.RunSeconds(0.9f);
        Assert.Single(Events.Points);

        End(ending);
        // Placed after the end, so a sweep that kept going would have a ball to clear.
        var placed = PlaceBalls("[2,-150,-250]")[0];
        var kept = Board.Balls.ToList();
        Host.RunSeconds(3f);

        Assert.Single(Events.Points);
        Assert.Empty(Events.GameOvers);
        Assert.Equal(kept, Board.Balls);
        Assert.True(placed.IsAlive() && !placed.IsDead());
    }

    [Fact]
    public void Merge_effects_go_with_the_board()
    {
        Board.PlayMergeEffect(PlaceBalls("[3,0,-250]")[0]);
        Assert.NotEmpty(Host.Scene.FindComponents<MergeEffect>());

        End(Ending.Destroyed);
        Host.Step();

        Assert.Empty(Host.Scene.FindComponents<MergeEffect>(includeInactive: true));
    }

    /// <summary>
    /// In the destroyed case the callers go on using the Board object straight away, before the
    /// next frame.
    /// </summary>
    private void End(Ending ending)
    {
        switch (ending)
        {
            case Ending.Stopped:
                Board.StopGame();
                break;
            case Ending.Reset:
                Board.Reset();
                break;
            case Ending.Destroyed:
                Board.Node.Destroy();
                break;
        }
    }
}
