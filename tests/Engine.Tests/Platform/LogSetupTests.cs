using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public sealed class LogSetupTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        LogSetup.Detach();
        _folder.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_console_and_are_appended_to_player_log()
    {
        var path = _folder.File(LogSetup.LogFileName);
        File.WriteAllText(path, "[info] earlier run\n");
        var console = new StringWriter();

        LogSetup.Configure(_folder.Path, console);
        Log.Info("started");
        Log.Warning("careful");

        Assert.Equal(["[info] earlier run", "[info] started", "[warning] careful"], ReadShared(path));
        Assert.Equal("[info] started\n[warning] careful\n", console.ToString().ReplaceLineEndings("\n"));

        LogSetup.Configure(_folder.Path, console);
        Log.Error("second setup");
        LogSetup.Detach();
        Log.Info("after detach");

        Assert.Equal("[error] second setup", ReadShared(path)[^1]);
        Assert.DoesNotContain("after detach", console.ToString());
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console()
    {
        var notAFolder = _folder.File("file");
        File.WriteAllText(notAFolder, "");
        var console = new StringWriter();

        LogSetup.Configure(notAFolder, console);
        Log.Info("still here");

        Assert.Contains("[warning] log: cannot open", console.ToString());
        Assert.Contains("[info] still here", console.ToString());
    }

    // Opened the way an editor or a test reads a log that is still being written.
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
