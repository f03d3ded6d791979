/*
 * Exercises the static gameplay helpers for random picks, shuffling, hex colours, duration text, a
 * linear ramp, 2D rotations and JSON arrays. The random helpers draw from one shared generator,
 * which the constructor seeds, so their outcomes repeat from run to run. Cases with a fixed answer
 * are loaded with odd weights or out-of-range values, while the distribution case counts many
 * draws and accepts a band around the expected share.
 */
using System.Text.Json.Nodes;
using Orbleen.Engine;
using Orbleen.Engine.Platform;
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class GameUtilsTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts from seed 1234. Without
    /// this the counts and the shuffle order would depend on which tests ran earlier.
    /// </summary>
    public GameUtilsTests()
    {
        GameRandom.Shared.Reseed(1234);
    }

    /// <summary>
    /// Zero, negative and NaN weights can't be picked, an infinite weight beats finite ones, and -1
    /// answers a null, empty or all-zero list. In [-1, NaN, 2] that leaves index 2 as the one
    /// candidate.
    /// </summary>
    public static TheoryData<float[]?, int> CertainWeights => new()
    {
        { [0f, 0f, 3f], 2 },
        { [1f, float.PositiveInfinity, 1f], 1 },
        { [0f, 0f], -1 },
        { [-1f, float.NaN, 2f], 2 },
        { [], -1 },
        { null, -1 },
    };

    [Theory]
    [MemberData(nameof(CertainWeights))]
    public void Weighted_index_with_a_certain_outcome(float[]? weights, int expected)
    {
        // Repeated because a single draw could land on the expected index by luck.
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(expected, GameUtils.GetRandomWeightedIndex(weights));
        }
    }

    [Fact]
    public void Weighted_index_follows_the_weights()
    {
        var counts = new int[3];
        for (var i = 0; i < 30_000; i++)
        {
            counts[GameUtils.GetRandomWeightedIndex([1f, 2f, 7f])]++;
        }

        // The weights sum to 10, so 30,000 draws should give about 3,000, 6,000 and 21,000. The
        // bands are several standard deviations wide and fail on a wrong weighting rather than on
        // noise.
        Assert.InRange(counts[0], 2_600, 3_400);
        Assert.InRange(counts[1], 5_400, 6_600);
        Assert.InRange(counts[2], 20_100, 21_900);
    }

    /// <summary>
    /// The index is rand times the count, cut to a whole number and clamped: with four items 0.3
    /// gives 1.2 and so 1, 1.5 gives 6 and falls back to 3, and -0.5 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 1)]
    [InlineData(0.999f, 3)]
    [InlineData(1.5f, 3)]
    [InlineData(-0.5f, 0)]
    public void Random_element_with_a_given_rand_is_clamped_into_the_list(float rand, int index)
    {
        int[] items = [10, 11, 12, 13];

        Assert.Equal(items[index], GameUtils.RandomElement(items, rand));
        Assert.Equal(items[index], GameUtils.RandomElement(items.ToList(), rand));
    }

    [Fact]
    public void Random_element_default_answers_the_default_for_nothing()
    {
        Assert.Equal(-1, GameUtils.RandomElementDefault(null, 0.5f, -1));
        Assert.Equal(-1, GameUtils.RandomElementDefault([], 0.5f, -1));
        // With two items 0.5 * 2 = 1, so the second one is picked and the fallback stays unused.
        Assert.Equal(8, GameUtils.RandomElementDefault([7, 8], 0.5f, -1));
    }

    [Fact]
    public void Shuffle_is_a_permutation_repeatable_from_the_seed()
    {
        var first = Enumerable.Range(0, 20).ToList();
        GameUtils.Shuffle(first);
        // Going back to the same seed replays the same draws, so the list and the array must end
        // in the same order.
        GameRandom.Shared.Reseed(1234);
        var second = Enumerable.Range(0, 20).ToArray();
        GameUtils.Shuffle(second);

        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        // Rules out a shuffle that leaves its input untouched, which the sorted comparison alone
        // would accept.
        Assert.NotEqual(Enumerable.Range(0, 20), first);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The prefix may be "#", "0x" or absent, and digits seven and eight give alpha. A lone seventh
    /// digit, as in #0000FF1, is ignored and the colour stays opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("0xFF800080", 255, 128, 0, 128)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#00FF0012", 0, 255, 0, 0x12)]
    [InlineData("#0000FF1", 0, 0, 255, 255)]
    public void Hex_to_color_reads_bytes_and_an_optional_alpha(string text, int r, int g, int b, int a)
    {
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), GameUtils.HexToColor(text));
    }

    /// <summary>
    /// Too few digits, a non-hex digit and empty text all end in a FormatException rather than a
    /// default colour.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Hex_to_color_rejects_text_that_is_no_colour(string text)
    {
        Assert.Throws<FormatException>(() => GameUtils.HexToColor(text));
    }

    /// <summary>
    /// Hours show up from 3600 seconds on and don't wrap at a day: 90000 / 3600 = 25. They may also
    /// grow past two digits, as 100:59:59 shows.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(90000, "25:00:00")]
    [InlineData(363599, "100:59:59")]
    public void Duration_to_hms(int seconds, string text)
    {
        Assert.Equal(text, GameUtils.DurationToHMS(seconds));
    }

    /// <summary>
    /// At a quarter of the way the result is 0.25, where a cubic smooth step would give about
    /// 0.156. Values outside the range are held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(10f, 1f)]
    [InlineData(11f, 1f)]
    public void Smooth_step_is_a_straight_ramp(float t, float expected)
    {
        Assert.Equal(expected, GameUtils.SmoothStep01(0f, 10f, t));
    }

    // A half turn alone cannot tell z from y or the sense of the turn; the eighth turns can.
    [Theory]
    [InlineData(0f, 1f, 90f, -1f, 0f)]
    [InlineData(1f, 0f, 45f, 0.70710677f, 0.70710677f)]
    [InlineData(1f, 1f, 0f, 0.70710677f, 0.70710677f)]
    [InlineData(0f, -1f, -45f, -0.70710677f, -0.70710677f)]
    public void Direction_to_rotation_turns_about_z(float dirX, float dirY, float addAngle, float xAxisX, float xAxisY)
    {
        var rotation = GameUtils.DirToQuat(dirX, dirY, addAngle);

        // Turning the unit X axis shows the total angle: direction (0, 1) lies at 90 degrees, the
        // added 90 make 180, and X ends at (-1, 0).
        var x = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, rotation);

        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(xAxisX, xAxisY, 0f), x) < 1e-5f, x.ToString());
    }

    [Fact]
    public void Jitter_gives_a_unit_vector_near_the_direction()
    {
        for (var i = 0; i < 100; i++)
        {
            var dir = GameUtils.JitterDir(System.Numerics.Vector2.UnitY, 0.2f);

            Assert.Equal(1f, dir.Length(), 1e-4f);
            // A Y above 0.97 on a unit vector keeps it within about 14 degrees of straight up.
            Assert.True(dir.Y > 0.97f, dir.ToString());
        }
    }

    [Fact]
    public void Json_arrays_become_lists_with_integers_truncated_and_read_exactly()
    {
        // 16777217 is 2^24 + 1, which a float can't hold, so the integer list must not be read by
        // way of float. Fractions are cut towards zero, making -2.9 into -2, and entries that
        // aren't numbers become 0 so that positions in the list stay aligned.
        var array = JsonNode.Parse("""[1, 2.9, -2.9, 16777217, "x", true]""")!.AsArray();

        Assert.Equal([1, 2, -2, 16777217, 0, 0], GameUtils.JsonArrayToIntList(array));
        Assert.Equal([1f, 2.9f, -2.9f, 16777217f, 0f, 0f], GameUtils.JsonArrayToFloatList(array));
        Assert.Equal(["a", "1"], GameUtils.JsonArrayToStrList(JsonNode.Parse("""["a", 1]""")!.AsArray()));
        Assert.Empty(GameUtils.JsonArrayToIntList(null));
    }
}
