using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Orbleen.KillTest;

/// <summary>Where a kill is aimed: a random moment, or one phase of the end of a game.</summary>
public enum KillMoment
{
    Random,
    LosingTest,
    Sweep,
    Panel,
    AfterContinue,
}

/// <summary>A board the game named in its log as written ("board: saved"), or its file cleared (no balls), with the
/// number of game results the run had logged as kept before it.</summary>
public sealed record BoardSeen(int? Balls, long Score, long AtMs, int KeptBefore = 0);

/// <summary>
/// One run of the real game on a data folder, its log read as it comes, killed with SIGKILL at the moment asked
/// for. Remembers what the log said was written and decided.
/// </summary>
public sealed partial class GameRun
{
    private readonly Process _process;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Thread _reader;
    private readonly KillMoment _moment;
    private readonly int _delayMs;
    private readonly object _lock = new();
    private bool _panelSeen;

    private GameRun(ProcessStartInfo start, KillMoment moment, int delayMs)
    {
        _moment = moment;
        _delayMs = delayMs;
        _process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        _process.ErrorDataReceived += (_, line) => KeepTail("stderr: " + line.Data);
        _process.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    public List<BoardSeen> Boards { get; } = [];

    /// <summary>The last lines the game printed, for a report of a run that ended by itself.</summary>
    public Queue<string> Tail { get; } = new();

    /// <summary>Scores of the games whose result the log said was kept, in order.</summary>
    public List<long> Kept { get; } = [];

    /// <summary>True when the last decided game had not shown its panel yet at the kill.</summary>
    public bool InSweep { get; private set; }

    public long KilledAtMs { get; private set; } = -1;

    public bool ExitedByItself { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Starts the game headless (or in a window on <paramref name="display"/>) with the demo player.</summary>
    public static GameRun Start(string gameDll, string dataFolder, int seed, string? display, KillMoment moment, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A killed process cannot remove its diagnostics pipes from the temp folder; it is never debugged anyway.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        start.ArgumentList.Add(gameDll);
        if (display is null)
        {
            start.ArgumentList.Add("--headless");
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add("100000000");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }
        foreach (var argument in new[] { "--autoplay", "--seed", seed.ToString(), "--data-dir", dataFolder })
        {
            start.ArgumentList.Add(argument);
        }
        return new GameRun(start, moment, delayMs);
    }

    /// <summary>Waits for the kill (a random one after its delay; an aimed one when its moment comes, or after
    /// <paramref name="patience"/>), then for the process and the rest of its log.</summary>
    public void Finish(TimeSpan patience)
    {
        var wait = _moment == KillMoment.Random ? TimeSpan.FromMilliseconds(_delayMs) : patience;
        if (!_process.WaitForExit(wait))
        {
            Kill();
        }
        _process.WaitForExit();
        _reader.Join();
        lock (_lock)
        {
            if (KilledAtMs < 0)
            {
                ExitedByItself = true;
                ExitCode = _process.ExitCode;
            }
        }
        _process.Dispose();
    }

    private void Kill()
    {
        lock (_lock)
        {
            if (KilledAtMs >= 0)
            {
                return;
            }
            KilledAtMs = _clock.ElapsedMilliseconds;
            try
            {
                _process.Kill();
            }
            catch (InvalidOperationException)
            {
                // It had already ended.
            }
        }
    }

    private void Read()
    {
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            // Lines read after the kill were written before it: they count, at the kill's time.
            lock (_lock)
            {
                Note(line);
            }
        }
    }

    private void KeepTail(string? line)
    {
        lock (Tail)
        {
            Tail.Enqueue(line ?? "");
            if (Tail.Count > 15)
            {
                Tail.Dequeue();
            }
        }
    }

    private void Note(string line)
    {
        KeepTail(line);
        var now = KilledAtMs >= 0 ? KilledAtMs : _clock.ElapsedMilliseconds;
        if (Saved().Match(line) is { Success: true } saved)
        {
            Boards.Add(new BoardSeen(int.Parse(saved.Groups[1].Value), long.Parse(saved.Groups[2].Value), now, Kept.Count));
        }
        else if (line.EndsWith("board: file cleared", StringComparison.Ordinal))
        {
            Boards.Add(new BoardSeen(null, 0, now, Kept.Count));
        }
        else if (ResultKept().Match(line) is { Success: true } kept)
        {
            Kept.Add(long.Parse(kept.Groups[1].Value));
            InSweep = true;
            _panelSeen = false;
            Aim(KillMoment.LosingTest);
            Aim(KillMoment.Sweep);
        }
        else if (line.Contains("game over: the panel shows", StringComparison.Ordinal))
        {
            InSweep = false;
            _panelSeen = true;
            Aim(KillMoment.Panel);
        }
        else if (line.EndsWith("Push: GameDialog", StringComparison.Ordinal) && _panelSeen)
        {
            _panelSeen = false;
            Aim(KillMoment.AfterContinue);
        }
    }

    private void Aim(KillMoment moment)
    {
        if (_moment != moment || KilledAtMs >= 0)
        {
            return;
        }
        if (moment == KillMoment.Sweep)
        {
            // The sweep of a full box lasts a few tens of milliseconds headless.
            Task.Delay(_delayMs).ContinueWith(_ => Kill());
            return;
        }
        // Inside the lock the reader holds: the kill comes before another line is taken.
        Kill();
    }

    [GeneratedRegex(@"board: saved (\d+) balls, (-?\d+) points$")]
    private static partial Regex Saved();

    [GeneratedRegex(@"game result kept: (-?\d+) points")]
    private static partial Regex ResultKept();
}
