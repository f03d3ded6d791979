using Orbleen.Desktop;

namespace Orbleen.Game.Tests.Desktop;

public sealed class LaunchCommandTests
{
    private static readonly LaunchCommand _command = new(_ => 0);

    [Fact]
    public void Every_option_is_read()
    {
        var result = _command.Parse(["--data-dir", "/tmp/o", "--lang", "ja", "--seed", "-7", "--frames", "120", "--screenshot", "shot.png", "--scene", "ui-test", "--autoplay", "--tour", "shots", "--config-url", "http://127.0.0.1:8080/configs/orbleen", "--frame-rate", "60"]);

        Assert.Empty(result.Errors);
        Assert.Equal(
            new LaunchOptions { DataDir = "/tmp/o", Language = "ja", Seed = -7, Frames = 120, Screenshot = "shot.png", Scene = "ui-test", Autoplay = true, Tour = "shots", ConfigUrl = "http://127.0.0.1:8080/configs/orbleen", FrameRate = "60" },
            _command.Read(result));
    }

    [Fact]
    public void Nothing_given_means_defaults()
    {
        var result = _command.Parse([]);

        Assert.Empty(result.Errors);
        Assert.Equal(new LaunchOptions(), _command.Read(result));
    }

    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames many", "many")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 3 --screenshot a.png", "cannot be combined with --headless")]
    [InlineData("--lang fr", "fr")]
    [InlineData("--frame-rate 50", "50")]
    [InlineData("--scene nowhere", "nowhere")]
    [InlineData("--headless --frames 3 --tour shots", "--tour needs the window")]
    [InlineData("--config-url configs/orbleen", "--config-url needs an absolute http or https address")]
    [InlineData("--config-url file:///etc/passwd", "--config-url needs an absolute http or https address")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        var result = _command.Parse(line.Split(' '));

        Assert.Contains(result.Errors, e => e.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Help_and_errors_do_not_run_the_game()
    {
        var runs = 0;
        var command = new LaunchCommand(_ => ++runs);

        Assert.Equal(0, command.Invoke(["--help"]));
        Assert.NotEqual(0, command.Invoke(["--frames", "0"]));
        Assert.Equal(1, command.Invoke(["--frames", "2"]));
        Assert.Equal(1, runs);
    }
}
