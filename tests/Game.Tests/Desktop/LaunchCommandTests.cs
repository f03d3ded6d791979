/*
 * Checks how command-line words become a LaunchOptions value or a list of faults, and what Invoke
 * prints and returns. Parse and Read are tested directly through one shared command, while faults,
 * help and version go through Invoke with writers that capture the text. The handler given to the
 * constructor stands in for the game, so its return value, or a counter inside it, shows whether
 * the game was run.
 */
using Orbleen.Desktop;

namespace Orbleen.Game.Tests.Desktop;

public sealed class LaunchCommandTests
{
    private static readonly LaunchCommand _command = new(_ => 0);

    [Fact]
    public void Every_option_is_read()
    {
        var result = _command.Parse(["--data-dir", "/tmp/o", "--lang", "ja", "--seed", "-7", "--frames", "120", "--screenshot", "shot.png", "--autoplay", "--config-url", "http://127.0.0.1:8080/configs/orbleen", "--frame-rate", "60"]);

        Assert.Empty(result.Errors);
        // The options are compared as a whole, so one wrong property fails the test. The seed is
        // negative to show that '-7' is taken as a value and not as another option.
        Assert.Equal(
            new LaunchOptions { DataDir = "/tmp/o", Language = "ja", Seed = -7, Frames = 120, Screenshot = "shot.png", Autoplay = true, ConfigUrl = "http://127.0.0.1:8080/configs/orbleen", FrameRate = "60" },
            _command.Read(result));
    }

    [Fact]
    public void Nothing_given_means_defaults()
    {
        var result = _command.Parse([]);

        Assert.Empty(result.Errors);
        Assert.Equal(new LaunchOptions(), _command.Read(result));
    }

    /// <summary>
    /// Each row holds a command line, split at single spaces, and the expected faults, split at
    /// '|'. A stray word is a fault of its own: '--frame 5' gives one line for --frame, with a
    /// suggestion, and a second for '5'.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames needs a whole number, got 'abc'")]
    [InlineData("--frames 0", "--frames needs a whole number from 1 to 2147483647, got '0'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number between -2147483648 and 2147483647, got '99999999999'")]
    [InlineData("--frames", "--frames needs a value: --frames N")]
    [InlineData("--data-dir --headless", "--data-dir needs a value: --data-dir FOLDER")]
    [InlineData("--frames 1 --frames 2", "--frames is given 2 times; give it once")]
    [InlineData("--lang fr", "--lang takes en, zh or ja, got 'fr'")]
    [InlineData("--scene ui-test", "there is no option --scene|'ui-test' is not an option; options start with --")]
    [InlineData("--frame-rate 50", "--frame-rate takes 30, 60 or display, got '50'")]
    [InlineData("--bogus", "there is no option --bogus")]
    [InlineData("--frame 5", "there is no option --frame; did you mean --frames?|'5' is not an option; options start with --")]
    [InlineData("--autplay", "there is no option --autplay; did you mean --autoplay?")]
    // Two pairs of letters swapped: two slips, four letters changed.
    [InlineData("--ehadelss", "there is no option --ehadelss; did you mean --headless?")]
    [InlineData("--headless", "--headless needs --frames N: without a window nothing else would end the run")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--screenshot needs the window; it cannot be combined with --headless")]
    [InlineData("--tour shots", "there is no option --tour|'shots' is not an option; options start with --")]
    [InlineData("--config-url file:///etc/passwd", "--config-url needs an address that starts with http:// or https://, got 'file:///etc/passwd'")]
    public void Each_fault_is_one_line_in_words_then_a_pointer_to_the_help(string line, string faults)
    {
        var command = new LaunchCommand(_ => 0, "Orbleen.exe");
        var output = new StringWriter();
        var error = new StringWriter();

        // The handler returns 0, so a 1 here can only come from the faults.
        Assert.Equal(1, command.Invoke(line.Split(' '), output, error));

        // The name passed in appears only in the closing pointer; the fault lines start with
        // 'Orbleen: ' even when the program is called Orbleen.exe.
        var expected = faults.Split('|').Select(fault => "Orbleen: " + fault).Append("Run 'Orbleen.exe --help' to see the options.");
        Assert.Equal(expected, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(output.ToString());
    }

    [Theory]
    [InlineData("--help", "Usage:\n  Orbleen [options]\n")]
    [InlineData("--version", "Orbleen 1.0.0\n")]
    [InlineData("--version --bogus", "Orbleen 1.0.0\n")]
    public void Help_and_version_go_to_standard_output(string line, string shown)
    {
        // The handler returns 1, so exit code 0 shows that help or version answered in its place,
        // even with --bogus beside --version.
        var command = new LaunchCommand(_ => 1, "Orbleen");
        var output = new StringWriter();

        Assert.Equal(0, command.Invoke(line.Split(' '), output, TextWriter.Null));

        Assert.Contains(shown.Replace("\n", Environment.NewLine, StringComparison.Ordinal), output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A process path ending in dotnet names the runtime host and not the program, so the fallback
    /// name is used, as it is for a null path.
    /// </summary>
    [Theory]
    [InlineData("/opt/Orbleen/Orbleen", "Orbleen")]
    [InlineData("/usr/share/dotnet/dotnet", "Orbleen.Desktop")]
    [InlineData(null, "Orbleen.Desktop")]
    public void The_program_is_named_as_it_was_started(string? processPath, string name) =>
        Assert.Equal(name, ProgramName.Of(processPath, "Orbleen.Desktop"));

    [Fact]
    public void Help_and_errors_do_not_run_the_game()
    {
        var runs = 0;
        var command = new LaunchCommand(_ => ++runs);

        Assert.Equal(0, command.Invoke(["--help"]));
        Assert.NotEqual(0, command.Invoke(["--frames", "0"]));
        Assert.Equal(1, command.Invoke(["--frames", "2"]));
        // Only the valid '--frames 2' may have reached the handler; help and the rejected
        // '--frames 0' must leave the count alone.
        Assert.Equal(1, runs);
    }
}
