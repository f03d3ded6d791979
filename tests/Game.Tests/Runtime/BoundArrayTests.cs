/*
 * Checks BoundArray, an array whose first index can be any number, even a negative one: how its
 * bounds are worked out and which indices it refuses.
 */
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

public sealed class BoundArrayTests
{
    [Fact]
    public void Lower_upper_makes_both_bounds_valid()
    {
        var array = BoundArray<string>.CreateLowerUpper(-2, 2);
        array[-2] = "first";
        array[2] = "last";

        // Both bounds count, so -2 to 2 gives a length of 2 - (-2) + 1 = 5.
        Assert.Equal((5, -2, 2), (array.Length, array.LowerBound, array.UpperBound));
        Assert.Equal(("first", "last", null), (array[-2], array[2], array[0]));
    }

    [Theory]
    [InlineData(-3, false)]
    [InlineData(-2, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Indices_outside_the_bounds_are_invalid_and_throw(int index, bool valid)
    {
        // Lower bound -2 and length 5 make 2 the last valid index.
        var array = BoundArray<int>.CreateLowerLength(-2, 5);

        Assert.Equal(valid, array.IsValid(index));
        if (!valid)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => array[index]);
            Assert.Throws<ArgumentOutOfRangeException>(() => array[index] = 1);
        }
    }

    [Fact]
    public void Huge_lower_bound_does_not_overflow_the_range_check()
    {
        // The last index is int.MaxValue itself; a check against lower bound plus length would
        // overflow to int.MinValue.
        var array = new BoundArray<int>(int.MaxValue - 1, 2);

        Assert.True(array.IsValid(int.MaxValue));
        Assert.False(array.IsValid(int.MinValue));
    }
}
