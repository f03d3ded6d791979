using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Orbleen.Engine.Platform;

namespace Orbleen.Desktop;

/// <summary>The command line: its options, their checks, and the help text that <c>--help</c> prints.</summary>
public sealed class LaunchCommand
{
    private readonly Option<string?> _dataDir = OptionValues.Text(
        "--data-dir", "FOLDER", "Folder for saves, settings and player.log (default: ORBLEEN_DATA_DIR, else the local application data folder + Orbleen)");

    private readonly Option<string?> _language = OptionValues.OneOf("--lang", "Language of the texts instead of the system's", "en", "zh", "ja");

    private readonly Option<int?> _seed = OptionValues.WholeNumber("--seed", "N", "Seed of the random generator, for a repeatable run");

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run without a window (needs --frames)",
    };

    private readonly Option<int?> _frames = OptionValues.WholeNumber("--frames", "N", "Run this many of the game's frames (30 a second), then exit", minimum: 1);

    private readonly Option<string?> _screenshot = OptionValues.Text(
        "--screenshot", "FILE", "Write a PNG of the game view at the end of the last frame (frame N with --frames)");

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "A demo player aims and drops by itself, game after game",
    };

    private readonly Option<string?> _configUrl = OptionValues.Text(
        "--config-url", "URL", "Base address of the configuration server for this run (default: the built-in one); the game fetches URL/game_config_android.txt");

    private readonly Option<string?> _frameRate = OptionValues.OneOf(
        "--frame-rate",
        "Frames shown a second for this run: 30 (the game's own beat, saves power), 60, or display (the display's refresh rate, the default); the game itself always runs 30 frames a second",
        Windowing.FrameRateChoice.Names);

    private readonly Option<bool> _version = new("--version")
    {
        Description = "Print the version of the game and exit",
        Action = new VersionAction(),
    };

    private readonly Command _command;
    private readonly Func<LaunchOptions, ParseResult, IEnumerable<string>>? _moreConflicts;

    /// <param name="run">Runs the game with the options read.</param>
    /// <param name="programName">The name the help and the errors give the program; by default the one it was started by.</param>
    public LaunchCommand(Func<LaunchOptions, int> run, string? programName = null)
        : this((options, _) => run(options), programName, "Orbleen: aim, drop and merge the balls.", [], null)
    {
    }

    /// <summary>The game's command line with the options of a tool built on it.</summary>
    /// <param name="run">Runs with the options read; the tool reads its own options from the parse result.</param>
    /// <param name="programName">The name the help and the errors give the program; by default the one it was started by.</param>
    /// <param name="description">The help's first line.</param>
    /// <param name="moreOptions">The tool's options, beside the game's.</param>
    /// <param name="moreConflicts">The tool's options' faults with the game's, one line each.</param>
    public LaunchCommand(
        Func<LaunchOptions, ParseResult, int> run,
        string? programName,
        string description,
        IEnumerable<Option> moreOptions,
        Func<LaunchOptions, ParseResult, IEnumerable<string>>? moreConflicts)
    {
        ProgramName = programName ?? Desktop.ProgramName.AsStarted;
        _command = new Command(ProgramName, description)
        {
            _dataDir, _language, _seed, _headless, _frames, _screenshot, _autoplay, _configUrl, _frameRate,
        };
        foreach (var option in moreOptions)
        {
            _command.Add(option);
        }
        _command.Add(new HelpOption());
        _command.Add(_version);
        _moreConflicts = moreConflicts;
        _command.SetAction(result => run(Read(result), result));
    }

    public string ProgramName { get; }

    /// <summary>Parses without running: <see cref="LaunchErrors.Of"/> gives its faults, <see cref="Read"/> the options.</summary>
    public ParseResult Parse(string[] args) => _command.Parse(args);

    /// <summary>
    /// Runs the game with the options, or prints the help or the version (exit code 0), or the faults, one line
    /// each and a pointer to the help (exit code 1).
    /// </summary>
    public int Invoke(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        var result = Parse(args);
        error ??= Console.Error;
        if (result.Action is not (HelpAction or VersionAction) && Faults(result) is { Count: > 0 } faults)
        {
            foreach (var fault in faults)
            {
                error.WriteLine("Orbleen: " + fault);
            }
            error.WriteLine($"Run '{ProgramName} --help' to see the options.");
            return FatalError.ExitCode;
        }
        return result.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = error });
    }

    public LaunchOptions Read(ParseResult result) => new()
    {
        DataDir = result.GetValue(_dataDir),
        Language = result.GetValue(_language),
        Seed = result.GetValue(_seed),
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        Screenshot = result.GetValue(_screenshot),
        Autoplay = result.GetValue(_autoplay),
        ConfigUrl = result.GetValue(_configUrl),
        FrameRate = result.GetValue(_frameRate),
    };

    // The words the parser does not know and the values it refused; only when there are none, the options'
    // conflicts (the game's, then the tool's).
    private List<string> Faults(ParseResult result)
    {
        var faults = LaunchErrors.Of(result);
        if (faults.Count > 0)
        {
            return faults;
        }
        var options = Read(result);
        return [.. Conflicts(options), .. _moreConflicts?.Invoke(options, result) ?? []];
    }

    // Checked on the options read rather than as the command's own validators: the command's errors are then
    // only the words it does not know, which LaunchErrors words itself.
    private static List<string> Conflicts(LaunchOptions options)
    {
        var conflicts = new List<string>();
        if (options.Headless && options.Frames is null)
        {
            conflicts.Add("--headless needs --frames N: without a window nothing else would end the run");
        }
        if (options.Headless && options.Screenshot is not null)
        {
            conflicts.Add("--screenshot needs the window; it cannot be combined with --headless");
        }
        if (options.ConfigUrl is { } url
            && !(Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"))
        {
            conflicts.Add($"--config-url needs an address that starts with http:// or https://, got '{url}'");
        }
        if (options.Screenshot is { } path && string.IsNullOrWhiteSpace(path))
        {
            conflicts.Add("--screenshot needs a file name");
        }
        return conflicts;
    }

    private sealed class VersionAction : SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"Orbleen {AppInfo.Version}");
            return 0;
        }
    }
}
