/*
 * Checks that GameRandom repeats its sequence for a given seed and keeps its results within the
 * requested ranges. The generators get fixed seeds, so a failure shows up again on the next run.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public class GameRandomTests
{
    [Fact]
    public void A_seed_fixes_the_whole_sequence()
    {
        var first = Draw(new GameRandom(42));
        var random = new GameRandom(7);
        var other = Draw(random);
        // Reseeding after five draws must drop all progress, so the next draws equal those of a
        // fresh generator with seed 42.
        random.Reseed(42);

        Assert.Equal(first, Draw(random));
        Assert.Equal(first, Draw(new GameRandom(42)));
        Assert.NotEqual(first, other);
        Assert.Equal(42, random.Seed);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(-3, 2)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Whole_ranges_leave_out_their_upper_end(int min, int max)
    {
        var random = new GameRandom(1);
        // With at most five possible values, 2000 draws are ample to see each one, so the set
        // shows both missing and surplus values. For (-3, 2) it must be -3 to 1.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();

        Assert.Equal(Enumerable.Range(0, max - min).Select(i => min + i).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_whole_range_gives_its_lower_end(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    /// <summary>
    /// The ends may come in either order, and the check accepts both of them as results.
    /// </summary>
    [Theory]
    [InlineData(-2.8f, 2.8f)]
    [InlineData(2.8f, -2.8f)]
    [InlineData(1f, 1f)]
    public void Real_ranges_stay_between_their_ends(float a, float b)
    {
        var random = new GameRandom(3);
        for (var i = 0; i < 5000; i++)
        {
            var value = random.Range(a, b);
            Assert.InRange(value, Math.Min(a, b), Math.Max(a, b));
            // BitDecrement(1f) is the largest float below 1, so Value may be 0 but not 1.
            Assert.InRange(random.Value, 0f, MathF.BitDecrement(1f));
        }
    }

    /// <summary>
    /// Mixes the kinds of draw, so a sequence matches only if each kind uses up the generator's
    /// state in the same way.
    /// </summary>
    private static double[] Draw(GameRandom random) =>
        [random.Range(0, 100), random.Range(-1f, 1f), random.Value, random.NextDouble(), random.Range(0, 1000)];
}
