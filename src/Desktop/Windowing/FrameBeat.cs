namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The beat frames are shown on, and the time each frame advances the game by. A frame is due one interval after the
/// last one's beat (at once for the first, when there is no frame rate to hold, and after a stall of more than an
/// interval, from which it starts afresh); a frame shown late keeps the beat. The game advances by the time between
/// the beats the last two frames were shown on, not by when each frame happened to start: a wake-up a millisecond
/// early or late then neither makes a half-second wait one frame longer nor gives a frame one or three physics
/// steps instead of two.
/// </summary>
public sealed class FrameBeat
{
    private double? _shownAt;
    private double? _countedTo;

    /// <summary>Frames per second to aim for; 0 or less runs as fast as it can.</summary>
    public int FrameRate { get; set; } = 30;

    /// <summary>Seconds the frame starting now advances the game by: 0 for the first, whose start the next counts from.</summary>
    public double Advance(double now)
    {
        var to = _shownAt ?? now;
        var seconds = _countedTo is { } from ? Math.Max(0d, to - from) : 0d;
        _countedTo = to;
        return seconds;
    }

    /// <summary>When the frame made now is due to be shown (now or earlier when it is already late); it is then shown
    /// on that beat.</summary>
    public double Due(double now)
    {
        var due = now;
        if (FrameRate > 0 && _shownAt is { } last)
        {
            var interval = 1.0 / FrameRate;
            due = last + interval;
            if (due < now - interval)
            {
                // Far behind (a stall, a debugger): start afresh instead of racing to catch up.
                due = now;
            }
        }
        _shownAt = due;
        return due;
    }

    /// <summary>Seconds from now until the next frame is due: 0 or less when it is already late and before the first
    /// one, infinite when there is no frame rate to hold.</summary>
    public double SecondsLeft(double now) => FrameRate <= 0 ? double.PositiveInfinity
        : _shownAt is { } last ? last + 1.0 / FrameRate - now : 0;
}
