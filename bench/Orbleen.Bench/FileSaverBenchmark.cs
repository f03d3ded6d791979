using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.Bench;

/// <summary>
/// The background file writer: what a save request costs the main thread, and what the worker costs while it
/// has nothing to do.
/// </summary>
public sealed class FileSaverBenchmark : IBenchmark
{
    private const int Requests = 2000;
    private const double ClockTicksPerSecond = 100; // USER_HZ on Linux

    public void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("orbleen-bench-").FullName;
        DataFolder.Configure(folder);
        try
        {
            ThreadFileSaver.Init();
            var (median, mean) = MeasureRequest();
            output.WriteLine("save_request_us " + Format(median));
            output.WriteLine("save_request_mean_us " + Format(mean));
            output.WriteLine("writer_idle_cpu_pct " + Format(MeasureIdleCpu()));
            ThreadFileSaver.Shutdown();
        }
        finally
        {
            DataFolder.Configure(null);
            Directory.Delete(folder, recursive: true);
        }
    }

    // Single requests of a board-sized text (about 2 KB, as for 80 balls), in microseconds: median and mean.
    private static (double Median, double Mean) MeasureRequest()
    {
        var board = BoardText();
        var samples = new double[Requests];
        for (var i = 0; i < Requests; i++)
        {
            var start = Stopwatch.GetTimestamp();
            ThreadFileSaver.AddSaveFile("map.txt", board);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (i % 100 == 99)
            {
                ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(30));
            }
        }
        ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(30));
        var mean = samples.Average();
        Array.Sort(samples);
        return (samples[Requests / 2], mean);
    }

    // The worker's own CPU time over 2 s with an empty queue, from the kernel's per-thread accounting.
    private static double MeasureIdleCpu()
    {
        ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(30));
        var task = WorkerTaskFolder();
        if (task is null)
        {
            return double.NaN;
        }
        var before = CpuTicks(task);
        Thread.Sleep(2000);
        var used = CpuTicks(task) - before;
        return used / ClockTicksPerSecond / 2.0 * 100.0;
    }

    private static string? WorkerTaskFolder()
    {
        if (!Directory.Exists("/proc/self/task"))
        {
            return null;
        }
        return Directory.GetDirectories("/proc/self/task")
            .FirstOrDefault(t => File.Exists(t + "/comm") && File.ReadAllText(t + "/comm").Trim() == ThreadFileSaver.ThreadName);
    }

    // utime + stime, fields 14 and 15 of the stat line (counted after the command name in parentheses).
    private static long CpuTicks(string task)
    {
        var stat = File.ReadAllText(task + "/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static string BoardText()
    {
        var text = new StringBuilder("{\"w\":1,\"s\":1234,\"m\":10,\"b\":[");
        for (var i = 0; i < 80; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("{\"l\":").Append(i % 10 + 1).Append(",\"x\":1.234,\"y\":-2.5}");
        }
        return text.Append("]}").ToString();
    }

    private static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
