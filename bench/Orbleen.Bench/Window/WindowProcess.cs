using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Orbleen.Bench.Window;

/// <summary>
/// One windowed program on the benchmark's display: every line it prints is kept with the time it arrived, counted
/// from the moment the program was started, and its frame lines ("frame N INTERVAL_MS WORK_MS") are read as frames.
/// Disposing ends it (it is our own child) and removes its data folder.
/// </summary>
public sealed class WindowProcess : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _sinceStart;
    private readonly ConcurrentQueue<(double Seconds, string Line)> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly string? _dataFolder;

    public WindowProcess(string display, string program, IEnumerable<string> arguments, bool withDataFolder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        if (withDataFolder)
        {
            _dataFolder = Directory.CreateTempSubdirectory("orbleen-bench-window-").FullName;
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(_dataFolder);
        }
        start.Environment["DISPLAY"] = display;
        start.Environment["ORBLEEN_FRAME_TIMES"] = "1";
        start.Environment.Remove("ORBLEEN_DATA_DIR");
        _sinceStart = Stopwatch.StartNew();
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                _lines.Enqueue((_sinceStart.Elapsed.TotalSeconds, line));
            }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                _errors.Enqueue(line);
            }
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>The program's process id.</summary>
    public int Id => _process.Id;

    /// <summary>The program's fresh data folder, when it was given one.</summary>
    public string? DataFolder => _dataFolder;

    /// <summary>Seconds since the program was started.</summary>
    public double Seconds => _sinceStart.Elapsed.TotalSeconds;

    public IReadOnlyList<(double Seconds, string Line)> Lines => [.. _lines];

    /// <summary>The frame lines so far: when each arrived, and the interval and work it reported.</summary>
    public List<Frame> Frames() => SplitFrames(null).Before;

    /// <summary>
    /// The frame lines so far in two parts: up to and including the first frame printed after the first line
    /// containing <paramref name="text"/> (the frame that shows what that line reports), and those after it.
    /// </summary>
    public (List<Frame> Before, List<Frame> After) SplitFrames(string? text)
    {
        var before = new List<Frame>();
        var after = new List<Frame>();
        var seen = false;
        var shown = false;
        foreach (var (seconds, line) in _lines)
        {
            if (!seen && text is not null && line.Contains(text, StringComparison.Ordinal))
            {
                seen = true;
            }
            else if (line.Split(' ') is ["frame", _, var interval, var work])
            {
                (shown ? after : before).Add(new Frame(seconds, Parse(interval), Parse(work)));
                shown |= seen;
            }
        }
        return (before, after);
    }

    /// <summary>Waits until a printed line contains <paramref name="text"/>; its arrival time, or null on a timeout or exit.</summary>
    public double? WaitForLine(string text, TimeSpan timeout)
    {
        while (_sinceStart.Elapsed < timeout)
        {
            foreach (var (seconds, line) in _lines)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return seconds;
                }
            }
            if (_process.HasExited)
            {
                return null;
            }
            Thread.Sleep(5);
        }
        return null;
    }

    /// <summary>The first line containing <paramref name="text"/>, with its arrival time.</summary>
    public (double Seconds, string Line)? FindLine(string text) =>
        Lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal)).Select(l => ((double, string)?)l).FirstOrDefault();

    /// <summary>
    /// Cores used on average over <paramref name="span"/>, from the process's CPU time (every thread, the GL
    /// rasteriser's too); NaN, with what it printed last on its error output, if the program ended meanwhile.
    /// </summary>
    public double MeasureCores(TimeSpan span, TextWriter output)
    {
        try
        {
            _process.Refresh();
            var cpuBefore = _process.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            Thread.Sleep(span);
            _process.Refresh();
            var cpu = _process.TotalProcessorTime - cpuBefore;
            return cpu.TotalSeconds / wall.Elapsed.TotalSeconds;
        }
        catch (InvalidOperationException)
        {
            output.WriteLine($"# {Path.GetFileName(_process.StartInfo.ArgumentList[0])} ended early (exit code {_process.ExitCode}): "
                + string.Join(" | ", _errors.TakeLast(5).Concat(_lines.TakeLast(3).Select(l => l.Line))));
            return double.NaN;
        }
    }

    /// <summary>The cores the program uses over <paramref name="span"/> from now (<see cref="MeasureCores"/>), and
    /// the frames it showed meanwhile.</summary>
    public (double Cores, List<Frame> Shown) MeasureSpan(TimeSpan span, TextWriter output)
    {
        var from = Seconds;
        var cores = MeasureCores(span, output);
        var to = Seconds;
        return (cores, [.. Frames().Where(f => f.ArrivedSeconds > from && f.ArrivedSeconds <= to)]);
    }

    public void WaitForExit(TimeSpan timeout) => _process.WaitForExit(timeout);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
        if (_dataFolder is not null)
        {
            try
            {
                Directory.Delete(_dataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still being closed by the ended program: the temporary folder is left to the system.
            }
        }
    }

    private static double Parse(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    public readonly record struct Frame(double ArrivedSeconds, double IntervalMs, double WorkMs);
}
