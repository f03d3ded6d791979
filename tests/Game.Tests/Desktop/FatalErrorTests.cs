/*
 * Covers how the desktop game ends when it cannot go on. One test starts the real program without
 * a usable display and reads its streams, exit code and log. The others call the reporting code
 * directly with made-up failures. In each case the player should get a short message that names
 * the cause, while for an unexpected error the full details go to the log file in the data folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Orbleen.Desktop;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Persistence;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Desktop;

public sealed class FatalErrorTests
{
    [Theory]
    [InlineData(null, "cannot open a window: no display found; set DISPLAY or run with --headless --frames N")]
    [InlineData(":4242", "cannot open a window: cannot connect to the display :4242")]
    public async Task Without_a_usable_display_the_game_says_why_and_exits_with_code_1(string? display, string message)
    {
        using var folder = new TempDataFolder();
        // Uses the dotnet host that runs the tests when the environment names it, else the one
        // found on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orbleen.Desktop.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder.Path);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("5");
        // The child inherits the test run's environment, so both display variables are removed
        // first; otherwise a developer's own desktop would let the window open.
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var game = Process.Start(start)!;
        // Reading of standard output starts before standard error is awaited, so the child cannot
        // block on a full pipe that nobody empties.
        var output = game.StandardOutput.ReadToEndAsync();
        var error = await game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(timeout.Token);

        Assert.Equal(1, game.ExitCode);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
        Assert.DoesNotContain("GLFW", await output + error);
        Assert.Contains("[error] " + message, File.ReadAllText(folder.File(LogSetup.LogFileName)));
    }

    [Fact]
    public void An_unexpected_error_gives_one_line_keeps_the_details_in_the_log_file_and_runs_the_queued_saves()
    {
        using var folder = new TempDataFolder();
        LogSetup.Configure(folder.Path, TextWriter.Null);
        var error = new StringWriter();
        try
        {
            // Point the writer at this folder, then stop it: the save below waits in its queue.
            ThreadFileSaver.Init();
            ThreadFileSaver.Shutdown();
            // With the writer stopped, this save is still queued when the error is reported.
            // Finding the file afterwards proves that Report wrote it out.
            ThreadFileSaver.AddSaveFile("user.data", "{\"_roundCount\":7}");
            var code = FatalError.Report(Thrown(), error);

            Assert.Equal(1, code);
            Assert.Equal("{\"_roundCount\":7}", folder.ReadOrNull("user.data"));
        }
        finally
        {
            // Detached even if an assertion fails, as the log set-up is shared by the process, and
            // before the log file is read below.
            LogSetup.Detach();
        }
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("InvalidOperationException: the board broke", line);
        Assert.Contains(folder.File(LogSetup.LogFileName), line);
        var log = File.ReadAllText(folder.File(LogSetup.LogFileName));
        Assert.Contains("the board broke", log);
        Assert.Contains(nameof(Thrown), log);
    }

    [Fact]
    public void A_missing_window_is_reported_by_its_reason_alone()
    {
        using var folder = new TempDataFolder();
        var error = new StringWriter();

        // The message has no exception type and no log path, unlike the one for an unexpected
        // error.
        FatalError.Report(new WindowUnavailableException("no display found"), error);

        Assert.Equal("cannot open a window: no display found", error.ToString().Trim());
    }

    [Theory]
    [InlineData(false, "Orbleen cannot start: its library libraylib.so is missing from {0}; unpack the game again")]
    [InlineData(true, "Orbleen cannot start: its library libraylib.so does not load (file too short); install what it names, or see README.txt for what the game needs")]
    public void A_native_library_that_does_not_load_is_named_with_what_to_do(bool present, string line)
    {
        var game = Directory.CreateTempSubdirectory("orbleen-game-").FullName;
        try
        {
            var library = Path.Combine(game, "libraylib.so");
            if (present)
            {
                // An empty file exists but cannot be loaded, which gives the "file too short"
                // reason; without it the library counts as missing.
                File.WriteAllText(library, "");
            }
            // As the window's start-up task reports it: wrapped, the runtime's own words inside.
            var thrown = new AggregateException(Assert.Throws<DllNotFoundException>(() => NativeLibrary.Load(library)));

            // The load failure sits two levels down, inside an AggregateException within a
            // TypeInitializationException, and Find has to reach it through both.
            var failure = NativeLibraryFailure.Find(new TypeInitializationException("Raylib", thrown));

            Assert.NotNull(failure);
            // Only the missing-library text has a {0}, filled with the game folder; the other text
            // ignores the argument.
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, line, game), NativeLibraryFailure.Describe(failure, game));
        }
        finally
        {
            Directory.Delete(game, recursive: true);
        }
    }

    /// <summary>
    /// Throws and catches the exception instead of just creating it, so that it carries a stack
    /// trace; the log is searched for this method's name.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the board broke");
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }
}
