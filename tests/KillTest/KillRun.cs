using System.Diagnostics;

namespace Orbleen.KillTest;

/// <summary>
/// Kills the real game again and again, restarting it each time on the same data folder, and checks the folder
/// after every kill. Headless runs are killed at random moments and, one in two, at a phase of the end of a game;
/// windowed runs (under a virtual display) at random moments.
/// </summary>
public sealed class KillRun(KillPlan plan)
{
    private static readonly KillMoment[] _aims = [KillMoment.LosingTest, KillMoment.Sweep, KillMoment.Panel, KillMoment.AfterContinue];
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(30);

    public KillCounts Run(Action<string>? progress = null)
    {
        var counts = new KillCounts();
        var root = Directory.CreateTempSubdirectory("orbleen-kill-").FullName;
        try
        {
            var workers = Enumerable.Range(0, plan.Workers).Select(worker => Task.Run(() =>
            {
                var share = plan.HeadlessKills / plan.Workers + (worker < plan.HeadlessKills % plan.Workers ? 1 : 0);
                RunHeadless(Path.Combine(root, "headless" + worker), share, plan.Seed + worker, counts, progress);
            })).ToList();
            if (plan.WindowKills > 0)
            {
                workers.Add(Task.Run(() => RunWindowed(Path.Combine(root, "window"), counts, progress)));
            }
            Task.WaitAll([.. workers]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        return counts;
    }

    private void RunHeadless(string folder, int kills, int seed, KillCounts counts, Action<string>? progress)
    {
        var random = new Random(seed);
        var check = new FolderCheck(folder);
        check.Prepare();
        for (var kill = 0; kill < kills; kill++)
        {
            var moment = kill % 2 == 0 ? KillMoment.Random : _aims[kill / 2 % _aims.Length];
            if (moment != KillMoment.Random)
            {
                check.FillBoxIfNearlyEmpty();
            }
            var delay = moment == KillMoment.Sweep ? random.Next(1, 15) : random.Next(0, 2500);
            var run = GameRun.Start(plan.GameDll, folder, random.Next(), null, moment, delay);
            run.Finish(_patience);
            Count(counts, check.Check(run, window: false, aimed: moment != KillMoment.Random), progress);
        }
    }

    private void RunWindowed(string folder, KillCounts counts, Action<string>? progress)
    {
        var random = new Random(plan.Seed - 1);
        var check = new FolderCheck(folder);
        check.Prepare();
        using var display = VirtualDisplay.Start();
        var retries = 0;
        for (var kill = 0; kill < plan.WindowKills; kill++)
        {
            var run = GameRun.Start(plan.GameDll, folder, random.Next(), display.Name, KillMoment.Random, random.Next(1500, 8000));
            run.Finish(_patience);
            // The display refusing a client is the machine's trouble, not the game's: that run is tried again.
            if (run.ExitedByItself && run.Tail.Any(line => line.Contains("Failed to open display", StringComparison.Ordinal)) && retries++ < 5)
            {
                progress?.Invoke("window: the display refused the game; trying again");
                kill--;
                Thread.Sleep(1000);
                continue;
            }
            Count(counts, check.Check(run, window: true, aimed: false), progress);
        }
    }

    private static void Count(KillCounts counts, KillOutcome outcome, Action<string>? progress)
    {
        counts.Count(outcome);
        foreach (var failure in outcome.Failures)
        {
            progress?.Invoke("FAILURE " + failure);
        }
        if (counts.Kills % 50 == 0)
        {
            progress?.Invoke(counts.ToString());
        }
    }
}

/// <summary>An X server of our own (Xvfb) for the windowed runs, stopped when disposed.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    /// <summary>A server on the first free display from :300 on, clear of the low numbers that desktops and
    /// "xvfb-run -a" take.</summary>
    public static VirtualDisplay Start()
    {
        var number = 300;
        while (File.Exists("/tmp/.X" + number + "-lock"))
        {
            number++;
        }
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { ":" + number, "-screen", "0", "1280x2200x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.OutputDataReceived += (_, _) => { };
        server.ErrorDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        // The server takes clients once its socket is there.
        var socket = "/tmp/.X11-unix/X" + number;
        for (var waited = 0; !File.Exists(socket) && waited < 100; waited++)
        {
            Thread.Sleep(100);
        }
        return new VirtualDisplay(server, ":" + number);
    }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
