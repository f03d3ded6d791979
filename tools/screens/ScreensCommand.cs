using System.CommandLine;
using Orbleen.Desktop;

namespace Orbleen.Tools.Screens;

/// <summary>The game's command line with the screens program's two options; exactly one of them is given.</summary>
public sealed class ScreensCommand
{
    private readonly Option<string?> _scene = OptionValues.OneOf(
        "--scene",
        "Show a test scene instead of the game (" + string.Join("; ", TestScenes.All.Select(scene => $"{scene.Name}: {scene.Shows}")) + ")",
        [.. TestScenes.All.Select(scene => scene.Name)]);

    private readonly Option<string?> _tour = OptionValues.Text(
        "--tour", "FOLDER", "Drive the game through its screens and write a PNG of each into FOLDER, then exit (use a fresh --data-dir)");

    /// <param name="run">Runs with the game's options and the choice read.</param>
    /// <param name="programName">The name the help and the errors give the program; by default the one it was started by.</param>
    public ScreensCommand(Func<LaunchOptions, ScreenChoice, int> run, string? programName = null) =>
        Command = new LaunchCommand(
            (options, result) => run(options, Read(result)),
            programName,
            "Orbleen's screens: a test scene, or a walk through the game's screens that saves a picture of each.",
            [_scene, _tour],
            (options, result) => Conflicts(options, Read(result)));

    public LaunchCommand Command { get; }

    private ScreenChoice Read(ParseResult result) => new(result.GetValue(_scene), result.GetValue(_tour));

    private static IEnumerable<string> Conflicts(LaunchOptions options, ScreenChoice choice)
    {
        if ((choice.Scene is null) == (choice.Tour is null))
        {
            yield return "give either --scene NAME or --tour FOLDER";
        }
        if (options.Headless && choice.Tour is not null)
        {
            yield return "--tour needs the window; it cannot be combined with --headless";
        }
    }
}
