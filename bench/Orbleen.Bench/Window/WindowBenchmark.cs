using System.Globalization;
using System.Text.RegularExpressions;
using static Orbleen.Bench.Figures;

namespace Orbleen.Bench.Window;

/// <summary>
/// What a player feels, measured on real windows under our own Xvfb (software GL), each figure as a ratio against a
/// bare Raylib-cs window of the same size run side by side, alternating, in the same run:
/// the first frame (median of five starts each), the long frames (over 50 ms) of the start-up and of a minute of
/// autoplay, the time until the first screen takes a click, and the CPU at an idle dialog and in play, all with
/// frames shown on the game's own beat (<c>--frame-rate 30</c>); then the smooth frames at 60 a second: the frames
/// shown, the CPU against a bare window drawing a picture 60 times a second, and whether the same seed and number
/// of the game's frames end with the same files at 30 and at 60.
/// Every game run starts from a fresh data folder (a first start: the theme choice is the first screen). Both
/// programs are published for the run as a player gets them (<see cref="Programs"/>).
/// </summary>
public sealed partial class WindowBenchmark : IBenchmark
{
    private const int Starts = 5;
    private const int IdleRounds = 3;
    private const double LongFrameMs = 50;
    private const double FrameRate = 30;
    // The start-up's own waits: before the first task, after the last, after GameStart (the loading view then fades).
    private const double AfterTasksSeconds = 1.5;
    private const double DesignWaitSeconds = 0.5 + AfterTasksSeconds + 0.5;
    private const string InputOpen = "start-up: loading view gone";
    private static readonly TimeSpan _startTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan _settle = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan _idleSpan = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan _playSpan = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan _barePlaySpan = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan _logicRunTimeout = TimeSpan.FromSeconds(180);
    private const int SmoothRate = 60;
    private const int LogicFrames = 1800;
    private static readonly string[] _onGameBeat = ["--frame-rate", "30"];
    private BenchDisplay? _display;

    public void Run(TextWriter output) => BenchDisplay.Run(output, (display, programs) =>
    {
        _display = display;
        Measure(programs, output);
    });

    private string Display() => _display!.Name;

    private void Measure(Programs programs, TextWriter output)
    {
        var (width, height) = XvfbServer.GameWindowSize();
        string[] bareSize = [width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture)];
        var parts = Parts();
        if (parts.Contains("start"))
        {
            MeasureStart(programs, bareSize, output);
        }
        if (parts.Contains("idle"))
        {
            MeasureIdle(programs, bareSize, output);
        }
        if (parts.Contains("play"))
        {
            MeasurePlay(programs, bareSize, output);
        }
        if (parts.Contains("smooth"))
        {
            MeasureSmooth(programs, bareSize, output);
        }
    }

    // All four parts, or those named in ORBLEEN_BENCH_PARTS (start, idle, play, smooth; comma-separated), for a quicker run.
    private static HashSet<string> Parts() =>
        Environment.GetEnvironmentVariable("ORBLEEN_BENCH_PARTS") is { Length: > 0 } named
            ? [.. named.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)]
            : ["start", "idle", "play", "smooth"];

    private void MeasureStart(Programs programs, string[] bareSize, TextWriter output)
    {
        var gameFirst = new List<double>();
        var bareFirst = new List<double>();
        var startLong = new List<double>();
        var longest = new List<double>();
        var firstClick = new List<double>();
        var ownShare = new List<double>();
        var loadingFps = new List<double>();
        for (var i = 0; i < Starts; i++)
        {
            using (var bare = new WindowProcess(Display(), programs.Bare, ["first-frame", .. bareSize], withDataFolder: false))
            {
                bareFirst.Add(bare.WaitForLine("frame 1 ", _startTimeout) ?? double.NaN);
                bare.WaitForExit(TimeSpan.FromSeconds(10));
            }
            using var game = new WindowProcess(Display(), programs.Game, ["--seed", "1", .. _onGameBeat], withDataFolder: true);
            var open = game.WaitForLine(InputOpen, _startTimeout) ?? double.NaN;
            Thread.Sleep(200);
            var frames = game.Frames();
            gameFirst.Add(frames.Count > 0 ? frames[0].ArrivedSeconds : double.NaN);
            // Up to the frame that drops the loading view.
            var start = game.SplitFrames(InputOpen).Before.Skip(1).ToList();
            startLong.Add(start.Count(f => f.IntervalMs > LongFrameMs));
            longest.Add(start.Count > 0 ? start.Max(f => f.IntervalMs) : double.NaN);
            firstClick.Add(open);
            var tasks = TaskCount(game);
            ownShare.Add(open - DesignWaitSeconds - tasks / FrameRate);
            loadingFps.Add(LoadingFramesPerSecond(game, frames));
        }
        output.WriteLine("first_frame_ratio " + F(Median(gameFirst) / Median(bareFirst)));
        output.WriteLine("start_long_frames " + F(Median(startLong)));
        output.WriteLine("first_frame_game_s " + F(Median(gameFirst)));
        output.WriteLine("first_frame_bare_s " + F(Median(bareFirst)));
        output.WriteLine("start_long_frames_each " + string.Join(",", startLong.Select(F)));
        output.WriteLine("start_longest_frame_ms " + F(Median(longest)));
        output.WriteLine("start_loading_fps " + F(Median(loadingFps)));
        output.WriteLine("first_click_s " + F(Median(firstClick)));
        output.WriteLine("first_click_own_s " + F(Median(ownShare)));
    }

    private void MeasureIdle(Programs programs, string[] bareSize, TextWriter output)
    {
        var idleGame = new List<double>();
        var idleBare = new List<double>();
        for (var i = 0; i < IdleRounds; i++)
        {
            using (var game = new WindowProcess(Display(), programs.Game, ["--seed", "1", .. _onGameBeat], withDataFolder: true))
            {
                game.WaitForLine(InputOpen, _startTimeout);
                Thread.Sleep(_settle);
                idleGame.Add(game.MeasureCores(_idleSpan, output));
            }
            using var bare = new WindowProcess(Display(), programs.Bare, ["present", .. bareSize, "600"], withDataFolder: false);
            Thread.Sleep(_settle);
            idleBare.Add(bare.MeasureCores(_idleSpan, output));
        }
        output.WriteLine("idle_cpu_ratio " + F(Median(idleGame) / Median(idleBare)));
        output.WriteLine("idle_cpu_game_cores " + F(Median(idleGame)));
        output.WriteLine("idle_cpu_bare_present_cores " + F(Median(idleBare)));
    }

    private void MeasurePlay(Programs programs, string[] bareSize, TextWriter output)
    {
        var playBare = new List<(double Cores, int LongFrames)>();
        playBare.Add(MeasureBareDraw(programs, bareSize, output));
        double playGame;
        int playLong;
        string playLongAt;
        double playLongest;
        using (var game = new WindowProcess(Display(), programs.Game, ["--seed", "1", "--autoplay", .. _onGameBeat], withDataFolder: true))
        {
            var open = game.WaitForLine(InputOpen, _startTimeout) ?? double.NaN;
            playGame = game.MeasureCores(_playSpan, output);
            var to = game.Seconds;
            // After the frame that drops the loading view, which the start-up's figures count already (all of them
            // if the input never opened).
            var (start, play) = game.SplitFrames(InputOpen);
            var frames = (double.IsNaN(open) ? start : play).Where(f => f.ArrivedSeconds <= to).ToList();
            var longFrames = frames.Where(f => f.IntervalMs > LongFrameMs).ToList();
            playLong = longFrames.Count;
            playLongAt = string.Join(",", longFrames.Select(f => F(f.ArrivedSeconds - open)));
            playLongest = frames.Count > 0 ? frames.Max(f => f.IntervalMs) : double.NaN;
        }
        playBare.Add(MeasureBareDraw(programs, bareSize, output));
        output.WriteLine("play_long_frames " + playLong);
        output.WriteLine("play_cpu_ratio " + F(playGame / playBare.Average(b => b.Cores)));
        output.WriteLine("play_cpu_game_cores " + F(playGame));
        output.WriteLine("play_cpu_bare_draw_cores " + F(playBare.Average(b => b.Cores)));
        output.WriteLine("play_long_frames_bare_draw_per_60s " + F(playBare.Sum(b => b.LongFrames) * _playSpan.TotalSeconds / (playBare.Count * _barePlaySpan.TotalSeconds)));
        output.WriteLine("play_longest_frame_ms " + F(playLongest));
        // When each came, in seconds after the input opened: the start of play or load spikes.
        output.WriteLine("play_long_frames_at_s " + playLongAt);
    }

    // A minute of autoplay at 60 frames a second between two bare windows drawing at 60, then the same game's frames
    // at 30 and at 60 from the same seed.
    private void MeasureSmooth(Programs programs, string[] bareSize, TextWriter output)
    {
        var bareShown = new List<double>();
        var bare = new List<(double Cores, int LongFrames)> { MeasureBareDraw(programs, bareSize, output, SmoothRate, bareShown) };
        double cores;
        double shownPerSecond;
        using (var game = new WindowProcess(Display(), programs.Game, ["--seed", "1", "--autoplay", "--frame-rate", "60"], withDataFolder: true))
        {
            game.WaitForLine(InputOpen, _startTimeout);
            (cores, var shown) = game.MeasureSpan(_playSpan, output);
            shownPerSecond = ShownPerSecond(shown);
        }
        bare.Add(MeasureBareDraw(programs, bareSize, output, SmoothRate, bareShown));
        output.WriteLine("smooth_shown_fps " + F(shownPerSecond));
        // What the machine itself shows at 60 a second meanwhile: the bare window's frames.
        output.WriteLine("smooth_bare_shown_fps " + F(bareShown.Average()));
        output.WriteLine("smooth_play_cpu_ratio " + F(cores / bare.Average(b => b.Cores)));
        output.WriteLine("smooth_play_cpu_game_cores " + F(cores));
        output.WriteLine("smooth_play_cpu_bare_draw_cores " + F(bare.Average(b => b.Cores)));
        var at30 = EndingFiles(programs, "30", output);
        var at60 = EndingFiles(programs, "60", output);
        output.WriteLine("smooth_logic_matches " + (at30 is not null && at30 == at60 ? 1 : 0));
        output.WriteLine("smooth_logic_frames " + LogicFrames);
    }

    // The board and the record a windowed run of LogicFrames of the game's frames ends with, or null if it did not end.
    private string? EndingFiles(Programs programs, string frameRate, TextWriter output)
    {
        string[] arguments = ["--seed", "1", "--autoplay", "--frames", LogicFrames.ToString(CultureInfo.InvariantCulture), "--frame-rate", frameRate];
        using var game = new WindowProcess(Display(), programs.Game, arguments, withDataFolder: true);
        game.WaitForExit(_logicRunTimeout);
        if (!game.HasExited)
        {
            output.WriteLine($"# the run at {frameRate} did not end within {_logicRunTimeout.TotalSeconds} s");
            return null;
        }
        string Read(string name) => Path.Combine(game.DataFolder!, name) is var path && File.Exists(path) ? File.ReadAllText(path) : "(none)";
        return Read("map.txt") + "\n" + Read("user.data");
    }

    // The bare loop's cores, and its frames over 50 ms in the span (what the machine itself drops).
    private (double Cores, int LongFrames) MeasureBareDraw(Programs programs, string[] bareSize, TextWriter output, int framesPerSecond = 30, List<double>? shownPerSecond = null)
    {
        string[] arguments = ["draw", .. bareSize, "600", programs.Picture, framesPerSecond.ToString(CultureInfo.InvariantCulture)];
        using var bare = new WindowProcess(Display(), programs.Bare, arguments, withDataFolder: false);
        Thread.Sleep(_settle);
        var (cores, frames) = bare.MeasureSpan(_barePlaySpan, output);
        shownPerSecond?.Add(ShownPerSecond(frames));
        return (cores, frames.Count(f => f.IntervalMs > LongFrameMs));
    }

    private static double ShownPerSecond(List<WindowProcess.Frame> frames) =>
        frames.Count < 2 ? double.NaN : (frames.Count - 1) / (frames[^1].ArrivedSeconds - frames[0].ArrivedSeconds);

    private static int TaskCount(WindowProcess game) =>
        TasksLineOf(game) is { } line ? int.Parse(TasksLine().Match(line.Line).Groups[1].Value, CultureInfo.InvariantCulture) : 0;

    private static (double Seconds, string Line)? TasksLineOf(WindowProcess game) =>
        game.Lines.Where(l => TasksLine().IsMatch(l.Line)).Select(l => ((double, string)?)l).FirstOrDefault();

    // Frames shown while the queue ran: from its first task to the GameStart that follows the last.
    private static double LoadingFramesPerSecond(WindowProcess game, List<WindowProcess.Frame> frames)
    {
        if (TasksLineOf(game) is not { } first || game.FindLine("GameStart sent") is not { } last)
        {
            return double.NaN;
        }
        var loading = frames.Where(f => f.ArrivedSeconds > first.Seconds && f.ArrivedSeconds <= last.Seconds - AfterTasksSeconds).ToList();
        return loading.Count < 2 ? double.NaN : (loading.Count - 1) / (loading[^1].ArrivedSeconds - loading[0].ArrivedSeconds);
    }

    [GeneratedRegex(@"start-up: (\d+) tasks")]
    private static partial Regex TasksLine();
}
