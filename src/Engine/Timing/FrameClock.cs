namespace Orbleen.Engine.Timing;

/// <summary>
/// The host's clock. Real time advances by what the backend measured; a frame is clamped to
/// <see cref="MaximumDeltaTime"/> so that game time never jumps (after a minimise the first frame can report
/// seconds); game time advances by the clamped time times <see cref="TimeScale"/>, and not at all while paused.
/// </summary>
public sealed class FrameClock
{
    public const float DefaultFixedDeltaTime = 1f / 60f;

    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float TimeScale { get; set; } = 1f;

    public bool IsPaused { get; internal set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time in seconds, kept in double so that long runs keep their precision.</summary>
    public double GameTime { get; private set; }

    public double RealTimeSinceStart { get; private set; }

    /// <summary>Frames begun so far; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        var real = float.IsFinite(realDeltaSeconds) && realDeltaSeconds > 0f ? realDeltaSeconds : 0f;
        FrameCount++;
        RealTimeSinceStart += real;
        UnscaledDeltaTime = MathF.Min(real, MaximumDeltaTime);
        DeltaTime = IsPaused ? 0f : UnscaledDeltaTime * MathF.Max(0f, TimeScale);
        GameTime += DeltaTime;
    }
}
