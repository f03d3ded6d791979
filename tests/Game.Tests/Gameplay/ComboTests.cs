/*
 * Checks how merges that follow each other closely are counted as one combo. The tests call
 * MergeTwoBalls directly, which fixes the moment of each merge, and read the recorded combos
 * afterwards. A combo is reported once, after more than half a second has passed without another
 * merge, and on a board that was started.
 */
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class ComboTests : BoardFixture
{
    // Six level-1 balls on the floor, far enough apart that neither they nor their merged balls touch.
    private List<Ball> SixBalls() =>
        PlaceBalls("[1,-240,-294]", "[1,-140,-294]", "[1,-40,-294]", "[1,60,-294]", "[1,160,-294]", "[1,240,-294]");

    [Fact]
    public void Three_merges_three_tenths_apart_are_one_combo_of_three_reported_once_it_is_over()
    {
        var balls = SixBalls();
        Board.StartGame();

        Board.MergeTwoBalls(balls[0], balls[1]);
        Host.RunSeconds(0.3f);
        Board.MergeTwoBalls(balls[2], balls[3]);
        Host.RunSeconds(0.3f);
        Board.MergeTwoBalls(balls[4], balls[5]);
        var last = Now;
        Host.RunSeconds(2f);

        var combo = Assert.Single(Events.Combos);
        Assert.Equal(3, combo.Combo);
        // The report comes on the first frame past the half second, so it may be late by one frame
        // of 1/30 s plus a little rounding.
        Assert.InRange(combo.Time - last, 0.5f, 0.5f + 1f / 30f + 1e-4f);
    }

    [Fact]
    public void A_stopped_board_reports_no_combo()
    {
        // StartGame is not called here, so the board is in its stopped state when the merge
        // happens.
        var balls = SixBalls();
        Board.MergeTwoBalls(balls[0], balls[1]);

        Host.RunSeconds(2f);

        Assert.Empty(Events.Combos);
    }
}

/// <summary>Frames of a sixteenth of a second, so times fall exactly on the half-second boundary.</summary>
public sealed class ComboBoundaryTests : BoardFixture
{
    /// <summary>
    /// A sixteenth has an exact binary form, so eight frames add up to 0.5 with no rounding error.
    /// </summary>
    protected override float FrameTime => 0.0625f;

    [Fact]
    public void A_merge_exactly_half_a_second_after_the_last_belongs_to_its_combo()
    {
        var balls = PlaceBalls("[1,-240,-294]", "[1,-140,-294]", "[1,60,-294]", "[1,160,-294]");
        Board.StartGame();
        Board.MergeTwoBalls(balls[0], balls[1]);
        var first = Now;

        Host.Step(8);
        Assert.Equal(first + 0.5f, Now);
        Assert.Empty(Events.Combos);
        Board.MergeTwoBalls(balls[2], balls[3]);
        Host.Step(8);
        Assert.Empty(Events.Combos);
        Host.Step();

        // The second merge comes at 0.5 s and its own half second ends at 1.0 s, which still
        // counts as open. Frame 17 is the first one past it: 17 × 0.0625 = 1.0625.
        Assert.Equal([(first + 1.0625f, 2)], Events.Combos);
    }
}
