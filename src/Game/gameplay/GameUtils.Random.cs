using System.Numerics;
using Orbleen.Engine.Platform;

namespace Orbleen.Gameplay;

/// <summary>Small pure helpers: random choice, vectors and colours, JSON arrays, time text.</summary>
public static partial class GameUtils
{
    /// <summary>An index chosen with probability proportional to its weight; −1 when none can be chosen.</summary>
    public static int GetRandomWeightedIndex(float[]? weights)
    {
        if (weights is null || weights.Length == 0)
        {
            return -1;
        }

        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            if (float.IsPositiveInfinity(weights[i]))
            {
                return i;
            }

            if (weights[i] >= 0f)
            {
                sum += weights[i];
            }
        }

        var r = GameRandom.Shared.Value;
        var total = 0f;
        var lastPositive = -1;
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] > 0f)
            {
                lastPositive = i;
                total += weights[i] / sum;
                if (total >= r)
                {
                    return i;
                }
            }
        }

        // Rounding can leave the running total a hair below r; the draw then belongs to the last weight.
        return lastPositive;
    }

    public static T RandomElement<T>(IList<T> list) => list[GameRandom.Shared.Range(0, list.Count)];

    /// <summary>The element at count × <paramref name="rand"/>, clamped into the list.</summary>
    public static T RandomElement<T>(IList<T> list, float rand) =>
        list[Math.Clamp((int)(list.Count * rand), 0, list.Count - 1)];

    public static T RandomElementByWeights<T>(IList<T> list, float[] weights) => list[GetRandomWeightedIndex(weights)];

    public static T RandomElementDefault<T>(T[]? array, float rand, T defaultValue) =>
        array is null || array.Length == 0 ? defaultValue : RandomElement(array, rand);

    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count; i > 1; i--)
        {
            var j = GameRandom.Shared.Range(0, i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }

    /// <summary><paramref name="dir"/> turned by a random offset of up to <paramref name="range"/>, as a unit vector.</summary>
    public static Vector2 JitterDir(Vector2 dir, float range) => Vector2.Normalize(dir + InsideUnitCircle() * range);

    private static Vector2 InsideUnitCircle()
    {
        // Square root of a uniform radius spreads the points evenly over the disc.
        var angle = GameRandom.Shared.Value * 2f * MathF.PI;
        var radius = MathF.Sqrt(GameRandom.Shared.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
