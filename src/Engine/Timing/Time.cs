using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Timing;

/// <summary>The running host's clock (<see cref="Host.Current"/>); zeros when no host runs.</summary>
public static class Time
{
    /// <summary>Game seconds of this frame (clamped, scaled, 0 while paused); the fixed step inside physics steps.</summary>
    public static float DeltaTime => Host.Current is { } host ? (host.InFixedStep ? host.Clock.FixedDeltaTime : host.Clock.DeltaTime) : 0f;

    public static float UnscaledDeltaTime => Host.Current?.Clock.UnscaledDeltaTime ?? 0f;

    public static float GameTime => (float)(Host.Current?.Clock.GameTime ?? 0d);

    public static double GameTimeAsDouble => Host.Current?.Clock.GameTime ?? 0d;

    public static float RealTimeSinceStart => (float)(Host.Current?.Clock.RealTimeSinceStart ?? 0d);

    public static long FrameCount => Host.Current?.Clock.FrameCount ?? 0;

    public static float FixedDeltaTime => Host.Current?.Clock.FixedDeltaTime ?? FrameClock.DefaultFixedDeltaTime;

    public static float TimeScale
    {
        get => Host.Current?.Clock.TimeScale ?? 1f;
        set => Host.Running.Clock.TimeScale = value;
    }
}
