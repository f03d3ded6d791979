using System.Globalization;
using static Orbleen.Bench.Figures;

namespace Orbleen.Bench.Window;

/// <summary>
/// The game against the least a game window must do, in the same run, alternating game and bare window: a bare
/// Raylib-cs window of the game's size that draws one full-window picture straight into the window each frame (one
/// pass a frame) at the same frame rate. At 30 frames a second (the game's beat), then at 60:
/// the peak memory (VmHWM) when the first screen takes a click against the bare window's after as long; the long
/// frames (over 50 ms) of the start-up and of play, counted on both sides and printed as the difference; the CPU in
/// play (`--autoplay` on a fresh start, whose board merges); and the managed bytes the whole game process allocates
/// per shown frame in play (its own "allocated" lines).
/// Figures at 60 frames a second end in "_60fps". ORBLEEN_BENCH_RATES picks the rates ("30", "60" or "30,60").
/// </summary>
public sealed class WindowYardstickBenchmark : IBenchmark
{
    private const int Rounds = 3;
    private const double LongFrameMs = 50;
    private const string InputOpen = "start-up: loading view gone";
    private static readonly TimeSpan _startTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan _bareStartSpan = TimeSpan.FromSeconds(5.5);
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan _playSpan = TimeSpan.FromSeconds(20);
    private BenchDisplay? _display;

    public void Run(TextWriter output) => BenchDisplay.Run(output, (display, programs) =>
    {
        _display = display;
        foreach (var rate in Rates())
        {
            MeasureStart(programs, rate, output);
            MeasurePlay(programs, rate, output);
        }
    });

    private static int[] Rates() =>
        Environment.GetEnvironmentVariable("ORBLEEN_BENCH_RATES") is { Length: > 0 } named
            ? [.. named.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(r => int.Parse(r, CultureInfo.InvariantCulture))]
            : [30, 60];

    private string Display() => _display!.Name;

    private void MeasureStart(Programs programs, int rate, TextWriter output)
    {
        var gamePeak = new List<double>();
        var barePeak = new List<double>();
        var gameLong = 0;
        var bareLong = 0;
        for (var i = 0; i < Rounds; i++)
        {
            using (var bare = Bare(programs, rate, _bareStartSpan.TotalSeconds + 2))
            {
                Thread.Sleep(_bareStartSpan);
                barePeak.Add(PeakKiB(bare));
                bareLong += bare.Frames().Skip(1).Count(f => f.ArrivedSeconds <= _bareStartSpan.TotalSeconds && f.IntervalMs > LongFrameMs);
            }
            using var game = new WindowProcess(Display(), programs.Game, ["--seed", "1", "--frame-rate", Rate(rate)], withDataFolder: true);
            game.WaitForLine(InputOpen, _startTimeout);
            gamePeak.Add(PeakKiB(game));
            Thread.Sleep(200);
            gameLong += game.SplitFrames(InputOpen).Before.Skip(1).Count(f => f.IntervalMs > LongFrameMs);
        }
        var suffix = Suffix(rate);
        output.WriteLine($"first_click_rss_over_bare_mib{suffix} " + F((Median(gamePeak) - Median(barePeak)) / 1024));
        output.WriteLine($"first_click_rss_game_mib{suffix} " + string.Join(",", gamePeak.Select(k => F(k / 1024))));
        output.WriteLine($"first_click_rss_bare_mib{suffix} " + string.Join(",", barePeak.Select(k => F(k / 1024))));
        output.WriteLine($"start_long_frames_over_bare{suffix} " + (gameLong - bareLong));
        output.WriteLine($"start_long_frames_game_bare{suffix} {gameLong},{bareLong} (over {Rounds} starts each)");
    }

    private void MeasurePlay(Programs programs, int rate, TextWriter output)
    {
        var gameCores = new List<double>();
        var bareCores = new List<double>();
        var allocations = new List<double>();
        var gameLong = 0;
        var bareLong = 0;
        for (var i = 0; i < Rounds; i++)
        {
            using (var game = new WindowProcess(Display(), programs.Game, ["--seed", "1", "--autoplay", "--frame-rate", Rate(rate)], withDataFolder: true))
            {
                game.WaitForLine(InputOpen, _startTimeout);
                Thread.Sleep(_settle);
                var (cores, longFrames) = MeasureSpan(game, output);
                gameCores.Add(cores);
                gameLong += longFrames;
                allocations.Add(AllocatedPerFrame(game));
            }
            using var bare = Bare(programs, rate, _settle.TotalSeconds + _playSpan.TotalSeconds + 5);
            Thread.Sleep(_settle);
            var (bareUse, bareLongFrames) = MeasureSpan(bare, output);
            bareCores.Add(bareUse);
            bareLong += bareLongFrames;
        }
        var suffix = Suffix(rate);
        output.WriteLine($"play_cpu_ratio_one_pass{suffix} " + F(Median(gameCores) / Median(bareCores)));
        output.WriteLine($"play_cpu_game_cores{suffix} " + string.Join(",", gameCores.Select(F)));
        output.WriteLine($"play_cpu_bare_one_pass_cores{suffix} " + string.Join(",", bareCores.Select(F)));
        output.WriteLine($"play_long_frames_over_bare{suffix} " + (gameLong - bareLong));
        output.WriteLine($"play_long_frames_game_bare{suffix} {gameLong},{bareLong} (over {Rounds} x {_playSpan.TotalSeconds} s each)");
        output.WriteLine($"play_alloc_bytes_per_frame{suffix} " + F(Median(allocations)));
    }

    private WindowProcess Bare(Programs programs, int rate, double seconds) =>
        new(Display(), programs.Bare,
            ["window", .. WindowSize(), seconds.ToString(CultureInfo.InvariantCulture), programs.Picture, Rate(rate)], withDataFolder: false);

    // Cores over the play span, and the frames over 50 ms shown within it.
    private static (double Cores, int LongFrames) MeasureSpan(WindowProcess program, TextWriter output)
    {
        var (cores, shown) = program.MeasureSpan(_playSpan, output);
        return (cores, shown.Count(f => f.IntervalMs > LongFrameMs));
    }

    // From the game's "allocated BYTES FRAME" lines over the play span: the first after the settling, the last.
    private static double AllocatedPerFrame(WindowProcess game)
    {
        var counts = game.Lines.Select(l => l.Line.Split(' ')).Where(p => p is ["allocated", _, _])
            .Select(p => (Bytes: double.Parse(p[1], CultureInfo.InvariantCulture), Frame: double.Parse(p[2], CultureInfo.InvariantCulture)))
            .ToList();
        var settled = counts.Count / 4;
        return counts.Count - settled < 2
            ? double.NaN
            : (counts[^1].Bytes - counts[settled].Bytes) / (counts[^1].Frame - counts[settled].Frame);
    }

    private static double PeakKiB(WindowProcess program)
    {
        try
        {
            var line = File.ReadLines($"/proc/{program.Id}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? double.NaN : double.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    private static string[] WindowSize()
    {
        var (width, height) = XvfbServer.GameWindowSize();
        return [width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture)];
    }

    private static string Rate(int rate) => rate.ToString(CultureInfo.InvariantCulture);

    private static string Suffix(int rate) => rate == 30 ? "" : $"_{rate}fps";
}
