using System.CommandLine;
using System.CommandLine.Parsing;

namespace Orbleen.Desktop;

/// <summary>The command line: its options, their checks, and the help text that <c>--help</c> prints.</summary>
public sealed class LaunchCommand
{
    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder for saves, settings and player.log (default: ORBLEEN_DATA_DIR, else the local application data folder + Orbleen)",
        HelpName = "FOLDER",
    };

    private readonly Option<string?> _language = new("--lang")
    {
        Description = "Language of the texts instead of the system's",
        HelpName = "en|zh|ja",
    };

    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed of the random generator, for a repeatable run",
        HelpName = "N",
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run without a window (needs --frames)",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Run this many of the game's frames (30 a second), then exit",
        HelpName = "N",
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the game view at the end of the last frame (frame N with --frames)",
        HelpName = "FILE",
    };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "A demo player aims and drops by itself, game after game",
    };

    private readonly Option<string?> _tour = new("--tour")
    {
        Description = "Drive the game through its screens and write a PNG of each into FOLDER, then exit",
        HelpName = "FOLDER",
    };

    private readonly Option<string?> _scene = new("--scene")
    {
        Description = "Show a test scene instead of the game (ui-test: the UI parts, the three languages' text; box-test: balls falling into the box; ads-test: the placeholder ads)",
        HelpName = "NAME",
    };

    private readonly Option<string?> _configUrl = new("--config-url")
    {
        Description = "Base address of the configuration server for this run (default: the built-in one); the game fetches URL/game_config_android.txt",
        HelpName = "URL",
    };

    private readonly Option<string?> _frameRate = new("--frame-rate")
    {
        Description = "Frames shown a second for this run: 30 (the game's own beat, saves power), 60, or display (the display's refresh rate, the default); the game itself always runs 30 frames a second",
        HelpName = "30|60|display",
    };

    private readonly RootCommand _command;

    public LaunchCommand(Func<LaunchOptions, int> run)
    {
        _language.AcceptOnlyFromAmong("en", "zh", "ja");
        _frameRate.AcceptOnlyFromAmong(Windowing.FrameRateChoice.Names);
        _scene.AcceptOnlyFromAmong(LaunchOptions.UiTestScene, LaunchOptions.BoxTestScene, LaunchOptions.AdsTestScene);
        _command = new RootCommand("Orbleen: aim, drop and merge the balls.")
        {
            _dataDir, _language, _seed, _headless, _frames, _screenshot, _scene, _autoplay, _tour, _configUrl, _frameRate,
        };
        _command.Validators.Add(Check);
        _command.SetAction(result => run(Read(result)));
    }

    /// <summary>Parses without running: errors are in the result, and <see cref="Read"/> gives the options.</summary>
    public ParseResult Parse(string[] args) => _command.Parse(args);

    /// <summary>Runs the action with the options, or prints the help or the errors (exit code 1).</summary>
    public int Invoke(string[] args) => Parse(args).Invoke();

    public LaunchOptions Read(ParseResult result) => new()
    {
        DataDir = result.GetValue(_dataDir),
        Language = result.GetValue(_language),
        Seed = result.GetValue(_seed),
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        Screenshot = result.GetValue(_screenshot),
        Scene = result.GetValue(_scene),
        Autoplay = result.GetValue(_autoplay),
        Tour = result.GetValue(_tour),
        ConfigUrl = result.GetValue(_configUrl),
        FrameRate = result.GetValue(_frameRate),
    };

    private void Check(CommandResult result)
    {
        var frames = ValueOrDefault(result, _frames);
        var headless = ValueOrDefault(result, _headless);
        var screenshot = ValueOrDefault(result, _screenshot);
        if (frames is < 1)
        {
            result.AddError("--frames must be at least 1.");
        }
        if (headless && frames is null)
        {
            result.AddError("--headless needs --frames N: without a window nothing else would end the run.");
        }
        if (headless && screenshot is not null)
        {
            result.AddError("--screenshot needs the window; it cannot be combined with --headless.");
        }
        if (headless && ValueOrDefault(result, _tour) is not null)
        {
            result.AddError("--tour needs the window; it cannot be combined with --headless.");
        }
        if (ValueOrDefault(result, _configUrl) is { } url
            && !(Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"))
        {
            result.AddError("--config-url needs an absolute http or https address.");
        }
        if (screenshot is { } path && string.IsNullOrWhiteSpace(path))
        {
            result.AddError("--screenshot needs a file name.");
        }
    }

    // A value that does not convert (--frames many) is reported by the parser itself; the checks here skip it.
    private static T? ValueOrDefault<T>(CommandResult result, Option<T> option)
    {
        try
        {
            return result.GetValue(option);
        }
        catch (InvalidOperationException)
        {
            return default;
        }
    }
}
