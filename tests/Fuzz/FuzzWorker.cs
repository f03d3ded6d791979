using System.Diagnostics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Fuzz;

/// <summary>
/// Runs cases one after the other in this process: a returning player's folder with one damaged file, the game's
/// start-up and its first turns headless, played by the demo player. One line per case on standard output:
/// "case NUMBER ok|crash|lost LOGBYTES MILLISECONDS DETAIL". A case still running after the hang limit ends the
/// process with a "hang" line, so the campaign goes on in a new one.
/// </summary>
public static class FuzzWorker
{
    public const int Frames = 240;
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    public static int Run(int from, int to, string folder)
    {
        var current = -1;
        var started = Stopwatch.StartNew();
        var watchdog = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(200);
                var running = Volatile.Read(ref current);
                if (running >= 0 && started.Elapsed > HangLimit)
                {
                    Console.Out.WriteLine($"case {running} hang 0 {(long)started.Elapsed.TotalMilliseconds} {new FuzzCase(running).Describe()}");
                    Console.Out.Flush();
                    Environment.Exit(3);
                }
            }
        })
        {
            IsBackground = true,
        };
        watchdog.Start();
        for (var number = from; number < to; number++)
        {
            started.Restart();
            Volatile.Write(ref current, number);
            var line = RunCase(new FuzzCase(number), Path.Combine(folder, "case" + number));
            TryDelete(Path.Combine(folder, "case" + (number - 1)));
            Volatile.Write(ref current, -1);
            Console.Out.WriteLine($"case {number} {line.Status} {line.LogBytes} {(long)started.Elapsed.TotalMilliseconds} {line.Detail}");
        }
        Console.Out.Flush();
        return 0;
    }

    // A stand-in client of the run before may still append to its folder from a thread of its own for a moment.
    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            Console.Error.WriteLine("late writer in " + folder + ": " + string.Join(", ", Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName)));
        }
    }

    private readonly record struct Outcome(string Status, long LogBytes, string Detail);

    private static Outcome RunCase(FuzzCase fuzz, string folder)
    {
        Directory.CreateDirectory(folder);
        GoodFiles.WriteAll(folder);
        File.WriteAllBytes(Path.Combine(folder, fuzz.File), fuzz.Make());
        var traces = new TraceSpotter();
        Log.AddSink(traces);
        string? crash = null;
        try
        {
            DataFolder.Configure(folder);
            Preferences.Reload();
            LogSetup.Configure(folder, TextWriter.Null);
            using (var host = new HeadlessHost(seed: fuzz.Number))
            {
                GameScene.Load();
                new Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>();
                host.Step(Frames);
            }
        }
        catch (Exception exception)
        {
            crash = exception.GetType().Name + ": " + exception.Message.ReplaceLineEndings(" ");
        }
        finally
        {
            LogSetup.Detach();
            Log.RemoveSink(traces);
        }
        var log = new FileInfo(Path.Combine(folder, LogSetup.LogFileName));
        var logBytes = log.Exists ? log.Length : 0;
        crash ??= traces.First;
        if (crash is not null)
        {
            return new Outcome("crash", logBytes, fuzz.Describe() + ": " + crash);
        }
        var lost = GoodFiles.Lost(folder, fuzz.File);
        return lost.Count > 0 ? new Outcome("lost", logBytes, fuzz.Describe() + ": " + string.Join("; ", lost)) : new Outcome("ok", logBytes, fuzz.Describe());
    }

    /// <summary>Notes the first logged stack trace: an exception that reached a catch-all of the engine.</summary>
    private sealed class TraceSpotter : ILogSink
    {
        public string? First { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (First is null && message.Contains("\n   at ", StringComparison.Ordinal))
            {
                First = message.Split('\n')[0] + " | " + message.Split('\n').ElementAtOrDefault(1);
            }
        }
    }
}
