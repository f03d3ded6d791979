using System.Diagnostics;
using System.Globalization;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Frame timings for the window benchmarks: when the environment variable <see cref="Variable"/> is set, one line
/// "frame N INTERVAL_MS WORK_MS" on standard output after each shown frame (the time since the last one was shown,
/// and the part of it spent on the frame itself rather than waiting), and every <see cref="AllocationEvery"/>
/// frames a line "allocated BYTES N": the managed bytes the whole process has allocated so far, after frame N.
/// The lines are written without allocating, so they do not count in what they measure. Otherwise it does nothing.
/// </summary>
public sealed class FrameTimes
{
    public const string Variable = "ORBLEEN_FRAME_TIMES";
    public const int AllocationEvery = 30;

    private readonly bool _enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));
    private readonly char[] _line = new char[128];
    private long _frameStart;
    private long _waitStart;
    private long _waited;
    private long _lastShown;
    private long _frame;
    private int _length;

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
        _length = 0;
        Append("frame ");
        Append(_frame);
        Append(" ");
        Append(interval);
        Append(" ");
        Append(work);
        WriteLine();
        if (_frame % AllocationEvery == 0)
        {
            Append("allocated ");
            Append(GC.GetTotalAllocatedBytes());
            Append(" ");
            Append(_frame);
            WriteLine();
        }
    }

    private void Append(string text)
    {
        text.CopyTo(_line.AsSpan(_length));
        _length += text.Length;
    }

    private void Append(long value)
    {
        value.TryFormat(_line.AsSpan(_length), out var written, default, CultureInfo.InvariantCulture);
        _length += written;
    }

    private void Append(double value)
    {
        value.TryFormat(_line.AsSpan(_length), out var written, "F2", CultureInfo.InvariantCulture);
        _length += written;
    }

    private void WriteLine()
    {
        Console.Out.Write(_line, 0, _length);
        Console.Out.WriteLine();
        _length = 0;
    }
}
