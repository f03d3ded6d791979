using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>
/// The one random generator of the run. The host seeds it (<c>--seed</c>) so a game can be replayed exactly;
/// without a seed it picks one and keeps it in <see cref="Seed"/> for the log. Safe to call from any thread.
/// </summary>
public sealed class GameRandom
{
    private readonly object _lock = new();
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    [field: SharedAcrossRuns("one generator for the process; every host given a seed reseeds it")]
    public static GameRandom Shared { get; } = new(Random.Shared.Next());

    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from the given seed.</summary>
    public void Reseed(int seed)
    {
        lock (_lock)
        {
            Seed = seed;
            _random = new Random(seed);
        }
    }

    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// an empty range gives <paramref name="minInclusive"/>.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        lock (_lock)
        {
            return _random.Next(minInclusive, maxExclusive);
        }
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, in either order.</summary>
    public float Range(float min, float max)
    {
        var value = min + (max - min) * Value;
        // Rounding of the float sum can land one step beyond the far end.
        return Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));
    }

    /// <summary>A number from 0 up to but not including 1.</summary>
    public float Value
    {
        get
        {
            // A double just below 1 can round up to 1 as a float.
            var value = (float)NextDouble();
            return value < 1f ? value : MathF.BitDecrement(1f);
        }
    }

    /// <summary>A number from 0 up to but not including 1, in double precision.</summary>
    public double NextDouble()
    {
        lock (_lock)
        {
            return _random.NextDouble();
        }
    }
}
