/*
 * Covers the conversion between a ball and its compact array of level, x and y, with positions
 * stored in hundredths of a unit.
 */
using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class MapBallEntryTests
{
    /// <summary>
    /// A half goes to the even neighbour: -12.5 becomes -12 while 37.5 becomes 38. The z of 7 isn't
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(-0.125f, 0.375f, "[3,-12,38]")]
    [InlineData(-1.23f, -2.5f, "[3,-123,-250]")]
    [InlineData(0.625f, -0.875f, "[3,62,-88]")]
    [InlineData(2.8125f, -3.19f, "[3,281,-319]")]
    public void Positions_are_kept_in_hundredths_with_halves_to_even(float x, float y, string json) =>
        Assert.Equal(json, Json.ToCompact(MapBallEntry.ToJson(3, new Vector3(x, y, 7f))));

    /// <summary>
    /// Extra elements are ignored and the level is cut to a whole number, but a fractional position
    /// survives: 12.5 gives 0.125.
    /// </summary>
    [Theory]
    [InlineData("[2,10,20]", 2, 0.1f, 0.2f)]
    [InlineData("[4,-123,-250,99]", 4, -1.23f, -2.5f)]
    [InlineData("[3.9,12.5,-7]", 3, 0.125f, -0.07f)]
    public void Valid_entries_give_a_level_and_a_position(string json, int level, float x, float y)
    {
        Assert.True(MapBallEntry.TryRead(Json.ParseLenient(json), out var readLevel, out var position));
        Assert.Equal(level, readLevel);
        Assert.Equal(x, position.X, 5);
        Assert.Equal(y, position.Y, 5);
    }

    /// <summary>
    /// Refused are arrays shorter than three, values that aren't arrays, elements that aren't
    /// numbers, and levels below 1 after cutting, so 0.5 fails as 0.
    /// </summary>
    [Theory]
    [InlineData("[2,10]")]
    [InlineData("[0,10,20]")]
    [InlineData("[-3,10,20]")]
    [InlineData("[0.5,10,20]")]
    [InlineData("{\"l\":2}")]
    [InlineData("2")]
    [InlineData("null")]
    [InlineData("[\"2\",10,20]")]
    [InlineData("[2,\"x\",20]")]
    [InlineData("[2,10,null]")]
    public void Bad_entries_are_refused(string json) =>
        Assert.False(MapBallEntry.TryRead(Json.ParseLenient(json), out _, out _));
}
