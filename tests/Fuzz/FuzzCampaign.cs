using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Orbleen.Fuzz;

/// <summary>The totals of a campaign; every count but the runs must be 0 and the largest log under 1 MB.</summary>
public sealed record FuzzSummary(int Runs, int Crashes, int Hangs, int LostData, long LargestLog, IReadOnlyList<string> Problems)
{
    public const long LogLimit = 1024 * 1024;

    public bool Clean => Crashes == 0 && Hangs == 0 && LostData == 0 && LargestLog < LogLimit;
}

/// <summary>
/// Runs the cases in parallel worker processes (the game keeps per-process state, so one case at a time per
/// process), a slice of cases per worker; a worker that hangs or dies is replaced and its slice goes on after
/// the case it stopped at. Then the whole-process cases. Prints nothing itself; progress goes to the callback.
/// </summary>
public static class FuzzCampaign
{
    private const int SliceSize = 500;

    public static FuzzSummary Run(int runs, int workers, string folder, Action<string>? progress = null)
    {
        workers = Math.Max(1, workers);
        var size = Math.Clamp((runs + workers - 1) / workers, 1, SliceSize);
        var slices = new ConcurrentQueue<(int From, int To)>();
        for (var from = 0; from < runs; from += size)
        {
            slices.Enqueue((from, Math.Min(runs, from + size)));
        }
        var results = new ConcurrentBag<(int Number, string Status, long LogBytes, string Detail)>();
        var threads = Enumerable.Range(0, workers).Select(index => new Thread(() =>
        {
            var place = Path.Combine(folder, "worker" + index);
            while (slices.TryDequeue(out var slice))
            {
                RunSlice(slice.From, slice.To, place, results, progress);
            }
        })).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        var processCases = ProcessCases.All().Select((pair, index) => (Number: runs + index, pair.File, pair.Kind)).ToList();
        Parallel.ForEach(processCases, new ParallelOptions { MaxDegreeOfParallelism = workers }, fuzz =>
        {
            var (status, logBytes, detail) = ProcessCases.Run(fuzz.File, fuzz.Kind, Path.Combine(folder, "process" + fuzz.Number));
            results.Add((fuzz.Number, status, logBytes, detail));
        });
        progress?.Invoke($"{processCases.Count} whole-process cases done");
        var all = results.OrderBy(result => result.Number).ToList();
        return new FuzzSummary(
            all.Count,
            all.Count(result => result.Status == "crash"),
            all.Count(result => result.Status == "hang"),
            all.Count(result => result.Status == "lost"),
            all.Count == 0 ? 0 : all.Max(result => result.LogBytes),
            [.. all.Where(result => result.Status != "ok").Select(result => $"{result.Number} {result.Status}: {result.Detail}")]);
    }

    // One worker process after another until the slice is done: a hang or a dead process costs one case.
    private static void RunSlice(int from, int to, string place, ConcurrentBag<(int, string, long, string)> results, Action<string>? progress)
    {
        while (from < to)
        {
            var next = from;
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Orbleen.Fuzz.dll"), "--worker", Text(from), Text(to), place })
            {
                start.ArgumentList.Add(arg);
            }
            using var worker = Process.Start(start)!;
            var errors = new System.Text.StringBuilder();
            worker.ErrorDataReceived += (_, line) =>
            {
                lock (errors)
                {
                    errors.Append(errors.Length < 2000 ? line.Data + " | " : "");
                }
            };
            worker.BeginErrorReadLine();
            while (worker.StandardOutput.ReadLine() is { } line)
            {
                var parts = line.Split(' ', 6);
                if (parts.Length < 5 || parts[0] != "case")
                {
                    continue;
                }
                var number = int.Parse(parts[1], CultureInfo.InvariantCulture);
                results.Add((number, parts[2], long.Parse(parts[3], CultureInfo.InvariantCulture), parts.Length > 5 ? parts[5] : ""));
                next = number + 1;
            }
            worker.WaitForExit();
            if (next < to && worker.ExitCode != 3)
            {
                // Died without a word about the case it was running: that case crashed the process.
                lock (errors)
                {
                    results.Add((next, "crash", 0, $"{new FuzzCase(next).Describe()}: the worker process ended with code {worker.ExitCode}: {errors}"));
                }
                next++;
            }
            progress?.Invoke($"cases {from}..{next - 1} done");
            from = next;
        }
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
