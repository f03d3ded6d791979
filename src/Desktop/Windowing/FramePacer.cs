using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Holds the frame rate on its <see cref="FrameBeat"/> and keeps reading input while it waits for the next frame.
/// Raylib's own pacing (SetTargetFPS) sleeps through the whole gap and reads input once per frame, which loses a
/// click that starts and ends in between; here the events are polled about every millisecond instead. Each poll also
/// overwrites Raylib's close flag, so a close request seen by any of them is kept in <see cref="CloseRequested"/>.
/// </summary>
public sealed class FramePacer
{
    private readonly FrameBeat _beat = new();

    /// <summary>Frames per second to aim for; 0 or less runs as fast as it can.</summary>
    public int TargetFrameRate
    {
        get => _beat.FrameRate;
        set => _beat.FrameRate = value;
    }

    /// <summary>True once a poll has seen the window asked to close.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Seconds until the next frame is due, as <see cref="WaitForNextFrame"/> will count them.</summary>
    public double SecondsLeft => _beat.SecondsLeft(GetTime());

    /// <summary>Seconds the frame starting now advances the game by (see <see cref="FrameBeat.Advance"/>).</summary>
    public float FrameStarts() => (float)_beat.Advance(GetTime());

    /// <summary>Calls <paramref name="sample"/> now and after every poll until the next frame is due (at once the first time).</summary>
    public void WaitForNextFrame(Action sample)
    {
        sample();
        var due = _beat.Due(GetTime());
        while (GetTime() < due)
        {
            Thread.Sleep(1);
            PollInputEvents();
            CloseRequested |= WindowShouldClose();
            sample();
        }
    }
}
