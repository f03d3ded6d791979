/*
 * Checks the easing curves as pure functions of a curve and a time from 0 to 1, with no host or
 * scene involved. One theory pins single points of named curves, a second holds each enum member
 * to the same end values and clamping, and the rest cover the lookup by name and its fallback.
 */
using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Expected values follow from the curve formulas and are compared to 5 decimals. InOutCubic at
    /// 0.75 is 1 - 4 * 0.25^3 = 0.9375; InExpo at 0.5 is 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Curves_match_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Taken from the enum itself, so a newly added curve is tested without an entry here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_t(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Exact comparison: t is clamped before the curve sees it, so 3 must give the very result
        // of 1.
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 3f));
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -1f));
    }

    /// <summary>
    /// Case and surrounding blanks are ignored. Digits must not select a curve, although enum
    /// parsing in .NET accepts "3" as a member's number.
    /// </summary>
    [Theory]
    [InlineData("OutBack", Ease.OutBack)]
    [InlineData("incirc", Ease.InCirc)]
    [InlineData(" InOutQuad ", Ease.InOutQuad)]
    [InlineData("NoSuchCurve", Easing.Default)]
    [InlineData("3", Easing.Default)]
    [InlineData("", Easing.Default)]
    [InlineData(null, Easing.Default)]
    public void Curves_are_found_by_name(string? name, Ease expected) => Assert.Equal(expected, Easing.Parse(name));

    [Fact]
    public void The_default_curve_is_OutQuad() => Assert.Equal(Ease.OutQuad, Easing.Default);
}
