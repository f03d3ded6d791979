/*
 * Maps normalized progress to eased progress, and turns text into an Ease value. Evaluate clamps t
 * and picks a formula: the power curves share In, Out and InOut, while curves made of several
 * cases have helpers of their own. The helpers do not clamp, so they count on Evaluate having done
 * it. No state is kept; Sequence uses Evaluate to bend its whole timeline, and a Tween starts out
 * with Default.
 */
namespace Orbleen.Engine.Tweens;

/// <summary>The easing curves as plain functions of t in 0..1 (t is clamped); 0 maps to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>The curve of a tween that sets none.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// A factor in radians, not a time: the sine repeats every 3 units of t * 10, which is 0.3 of
    /// the curve.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>The curve named <paramref name="name"/> ("OutBack"); unknown names give <see cref="Default"/>.</summary>
    public static Ease Parse(string? name) => TryParse(name, out var ease) ? ease : Default;

    /// <summary>
    /// Enum.TryParse also accepts numbers, so IsDefined drops undefined values and the letter test
    /// drops digits such as "3" even where they match a member. A null name fails the first test,
    /// so name! is not reached.
    /// </summary>
    public static bool TryParse(string? name, out Ease ease) =>
        Enum.TryParse(name?.Trim(), ignoreCase: true, out ease) && Enum.IsDefined(ease) && char.IsLetter(name!.Trim()[0]);

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Back and elastic results leave 0..1 on the way, so callers must accept overshoot.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - MathF.Pow(-2f * t + 2f, 2f)) + 1f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * MathF.Pow(t - 1f, 3f) + BackOvershoot * MathF.Pow(t - 1f, 2f),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => t is 0f or 1f ? t : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod),
            Ease.OutElastic => t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => Evaluate(Default, t),
        };
    }

    private static float In(float t, int power) => MathF.Pow(t, power);

    private static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// The halves meet at 0.5. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125 and t = 0.75 gives 1
    /// - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// The ends are matched first because the powers miss them: at t = 0 the formula would give
    /// 2^-10 / 2, about 0.0005.
    /// </summary>
    private static float InOutExpo(float t) => t switch
    {
        0f => 0f,
        1f => 1f,
        < 0.5f => MathF.Pow(2f, 20f * t - 10f) / 2f,
        _ => (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
    };

    /// <summary>
    /// Dips below 0 early and passes 1 late: t = 0.25 gives about -0.1.
    /// </summary>
    private static float InOutBack(float t) => t < 0.5f
        ? MathF.Pow(2f * t, 2f) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
        : (MathF.Pow(2f * t - 2f, 2f) * ((BackInOutOvershoot + 1f) * (t * 2f - 2f) + BackInOutOvershoot) + 2f) / 2f;

    private static float InOutElastic(float t) => t switch
    {
        0f => 0f,
        1f => 1f,
        < 0.5f => -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f,
        _ => MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
    };

    private static float OutBounce(float t)
    {
        // This is d1 squared, which makes each parabola reach 1 where the next takes over.
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }
        if (t < 2f / d1)
        {
            // Recentres t on this arc's lowest point: t = 0.5 becomes about -0.045 and yields
            // about 0.766.
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
