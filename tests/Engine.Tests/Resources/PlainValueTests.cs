/*
 * Checks how PlainValues.TryRead turns a JSON value into the type of the field it is meant for.
 * Two tables feed the theories, one of values that must be read and one of values that must be
 * refused by returning false. Rotation has its own test because it is compared by its effect and
 * not by equality.
 */
using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Tests.Resources;

public sealed class PlainValueTests
{
    /// <summary>
    /// "3.0" fits an int since nothing is lost. 9007199254740993 is 2^53 + 1, which a double cannot
    /// hold, so a long must not be read by way of one. Missing parts are filled in: z becomes 0 and
    /// alpha 1. In a colour text alpha comes last, so 80 means 128 / 255.
    /// </summary>
    public static TheoryData<string, Type, object?> Readable => new()
    {
        { "3", typeof(int), 3 },
        { "3.0", typeof(int), 3 },
        { "9007199254740993", typeof(long), 9007199254740993L },
        { "0.25", typeof(float), 0.25f },
        { "true", typeof(bool), true },
        { "\"@not an asset\"", typeof(string), "@not an asset" },
        { "\"outBack\"", typeof(Ease), Ease.OutBack },
        { "[1, 2]", typeof(Vector2), new Vector2(1, 2) },
        { "[1, 2]", typeof(Vector3), new Vector3(1, 2, 0) },
        { "[1, 2, 3]", typeof(Vector3), new Vector3(1, 2, 3) },
        { "\"#00FF0080\"", typeof(Color), new Color(0, 1, 0, 128 / 255f) },
        { "\"#0000FF\"", typeof(Color), new Color(0, 0, 1, 1) },
        { "[0.5, 0.5, 0.5]", typeof(Color), new Color(0.5f, 0.5f, 0.5f, 1) },
        { "[0, 0, 10, 20]", typeof(Rect), new Rect(0, 0, 10, 20) },
        { "[1, 2, 3, 4]", typeof(SliceBorder), new SliceBorder(1, 2, 3, 4) },
    };

    /// <summary>
    /// Near misses: a fraction for an int, 300 above a byte's 255, a number in quotes, and lists
    /// that are too short or too long.
    /// </summary>
    public static TheoryData<string, Type> Unreadable => new()
    {
        { "3.5", typeof(int) },
        { "300", typeof(byte) },
        { "\"3\"", typeof(int) },
        { "\"Sideways\"", typeof(Ease) },
        { "[1]", typeof(Vector2) },
        { "[1, 2, 3]", typeof(Vector2) },
        { "\"#FFF\"", typeof(Color) },
        { "\"#GG0000FF\"", typeof(Color) },
        { "[1, \"x\"]", typeof(Vector2) },
        { "1", typeof(string) },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Values_are_read_into_their_field_type(string json, Type type, object? expected)
    {
        Assert.True(PlainValues.TryRead(Json.ParseLenient(json)!, type, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Values_that_do_not_fit_are_refused(string json, Type type) =>
        Assert.False(PlainValues.TryRead(Json.ParseLenient(json)!, type, out _));

    /// <summary>
    /// Turning the x axis by 90 degrees must give the y axis, within a small distance for float
    /// rounding. The cast runs only if the read succeeded.
    /// </summary>
    [Fact]
    public void A_rotation_is_read_as_degrees_about_z() =>
        Assert.True(PlainValues.TryRead(Json.ParseLenient("90")!, typeof(Quaternion), out var value)
            && Vector3.Distance(Vector3.Transform(Vector3.UnitX, (Quaternion)value!), Vector3.UnitY) < 1e-5f);
}
