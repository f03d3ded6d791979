using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Holds the frame rate and keeps reading input while it waits for the next frame. Raylib's own pacing
/// (SetTargetFPS) sleeps through the whole gap and reads input once per frame, which loses a click that
/// starts and ends in between; here the events are polled about every millisecond instead. Each poll also
/// overwrites Raylib's close flag, so a close request seen by any of them is kept in <see cref="CloseRequested"/>.
/// </summary>
public sealed class FramePacer
{
    // Unset until the first frame, which is shown at once: the beat counts from it.
    private double? _nextFrameAt;

    /// <summary>Frames per second to aim for; 0 or less runs as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>True once a poll has seen the window asked to close.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Seconds until the next frame is due, as <see cref="WaitForNextFrame"/> will count them: 0 or less when
    /// this frame already took its whole interval and before the first one, infinite when there is no frame rate to hold.</summary>
    public double SecondsLeft => TargetFrameRate <= 0 ? double.PositiveInfinity
        : _nextFrameAt is { } due ? due + 1.0 / TargetFrameRate - GetTime() : 0;

    /// <summary>Calls <paramref name="sample"/> now and after every poll until the next frame is due (at once the first time).</summary>
    public void WaitForNextFrame(Action sample)
    {
        sample();
        var now = GetTime();
        if (TargetFrameRate <= 0 || _nextFrameAt is not { } last)
        {
            _nextFrameAt = now;
            return;
        }
        var interval = 1.0 / TargetFrameRate;
        var due = last + interval;
        if (due < now - interval)
        {
            // Far behind (a stall, a debugger): start afresh instead of racing to catch up.
            due = now;
        }
        _nextFrameAt = due;
        while (GetTime() < due)
        {
            Thread.Sleep(1);
            PollInputEvents();
            CloseRequested |= WindowShouldClose();
            sample();
        }
    }
}
