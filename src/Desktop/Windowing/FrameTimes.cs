using System.Diagnostics;
using System.Globalization;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Frame timings for the window benchmarks: when the environment variable <see cref="Variable"/> is set, one line
/// "frame N INTERVAL_MS WORK_MS" on standard output after each shown frame (the time since the last one was shown,
/// and the part of it spent on the frame itself rather than waiting). Otherwise it does nothing.
/// </summary>
public sealed class FrameTimes
{
    public const string Variable = "ORBLEEN_FRAME_TIMES";

    private readonly bool _enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));
    private long _frameStart;
    private long _waitStart;
    private long _waited;
    private long _lastShown;
    private long _frame;

    public void FrameStarts()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _waited = 0;
    }

    public void WaitStarts() => _waitStart = Stopwatch.GetTimestamp();

    public void WaitEnds() => _waited += Stopwatch.GetTimestamp() - _waitStart;

    public void FrameShown()
    {
        if (!_enabled)
        {
            return;
        }
        var now = Stopwatch.GetTimestamp();
        var interval = _lastShown == 0 ? 0d : Stopwatch.GetElapsedTime(_lastShown, now).TotalMilliseconds;
        var work = Stopwatch.GetElapsedTime(_frameStart, now - _waited).TotalMilliseconds;
        _lastShown = now;
        _frame++;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {_frame} {interval:F2} {work:F2}"));
    }
}
