/*
 * Checks the command line of the screens program, which takes the game's own options together with
 * either a scene or a tour folder. The handler records what it was given or counts its runs, and
 * captured writers hold the faults and help texts. The last test compares its help with the
 * game's, to keep the extra options out of the game.
 */
using Orbleen.Desktop;
using Orbleen.Tools.Screens;

namespace Orbleen.Game.Tests.Desktop;

public sealed class ScreensCommandTests
{
    [Fact]
    public void The_game_options_and_the_choice_are_both_read()
    {
        (LaunchOptions Options, ScreenChoice Choice)? ran = null;
        // The tuple starts as null, so the comparisons below also prove that the handler ran.
        var command = new ScreensCommand((options, choice) => { ran = (options, choice); return 0; }).Command;

        Assert.Equal(0, command.Invoke(["--scene", "box-test", "--frames", "120", "--data-dir", "/tmp/o"], TextWriter.Null, TextWriter.Null));
        Assert.Equal((new LaunchOptions { Frames = 120, DataDir = "/tmp/o" }, new ScreenChoice("box-test", null)), ran);

        Assert.Equal(0, command.Invoke(["--tour", "shots", "--lang", "zh"], TextWriter.Null, TextWriter.Null));
        // The scene and frame count of the first call must not carry over into the second,
        // although both use one command.
        Assert.Equal((new LaunchOptions { Language = "zh" }, new ScreenChoice(null, "shots")), ran);
    }

    /// <summary>
    /// Naming neither a scene nor a tour and naming both give the same message. Independent faults
    /// are all reported: '--headless --tour shots' lacks a frame count and also needs the window,
    /// so it gives two lines.
    /// </summary>
    [Theory]
    [InlineData("--scene nowhere", "--scene takes ui-test, box-test or ads-test, got 'nowhere'")]
    [InlineData("--frames 30", "give either --scene NAME or --tour FOLDER")]
    [InlineData("--scene ui-test --tour shots", "give either --scene NAME or --tour FOLDER")]
    [InlineData("--headless --frames 3 --tour shots", "--tour needs the window; it cannot be combined with --headless")]
    [InlineData("--headless --tour shots", "--headless needs --frames N: without a window nothing else would end the run|--tour needs the window; it cannot be combined with --headless")]
    [InlineData("--scen ui-test", "there is no option --scen; did you mean --scene?|'ui-test' is not an option; options start with --")]
    public void Each_fault_is_one_line_and_nothing_runs(string line, string faults)
    {
        var runs = 0;
        // A first run would return 1, the same as the exit code for faults, so only the counter
        // checked at the end proves that nothing ran.
        var command = new ScreensCommand((_, _) => ++runs, "screens").Command;
        var error = new StringWriter();

        Assert.Equal(1, command.Invoke(line.Split(' '), TextWriter.Null, error));

        var expected = faults.Split('|').Select(fault => "Orbleen: " + fault).Append("Run 'screens --help' to see the options.");
        Assert.Equal(expected, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(0, runs);
    }

    [Fact]
    public void Only_the_screens_program_offers_the_scenes_and_the_tour()
    {
        var game = new StringWriter();
        var screens = new StringWriter();

        new LaunchCommand(_ => 0, "Orbleen").Invoke(["--help"], game, TextWriter.Null);
        new ScreensCommand((_, _) => 0, "screens").Command.Invoke(["--help"], screens, TextWriter.Null);

        Assert.DoesNotContain("--scene", game.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("--tour", game.ToString(), StringComparison.Ordinal);
        Assert.Contains("--scene <ui-test|box-test|ads-test>", screens.ToString(), StringComparison.Ordinal);
        Assert.Contains("--tour <FOLDER>", screens.ToString(), StringComparison.Ordinal);
        // An option shared with the game must be listed too, beside the program's own.
        Assert.Contains("--data-dir <FOLDER>", screens.ToString(), StringComparison.Ordinal);
    }
}
