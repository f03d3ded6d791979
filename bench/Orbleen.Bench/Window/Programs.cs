using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orbleen.Bench.Window;

/// <summary>
/// The programs the window benchmarks start, published as a player gets them (Release, ahead-of-time compiled
/// ReadyToRun for this machine): the game, and the bare window published the same way; and a full-view picture for
/// the bare window to draw.
/// </summary>
public sealed record Programs(string Game, string Bare, string Picture) : IDisposable
{
    private string? _folder;

    /// <summary>Publishes both into a temporary folder (removed on dispose); null, with the reason, if that fails.</summary>
    public static Programs? Publish(TextWriter output)
    {
        var root = RepositoryRoot();
        var folder = Directory.CreateTempSubdirectory("orbleen-bench-programs-").FullName;
        var game = PublishOne(Path.Combine(root, "src/Desktop/Orbleen.Desktop.csproj"), Path.Combine(folder, "game"), output);
        var bare = PublishOne(Path.Combine(root, "bench/Orbleen.BareWindow/Orbleen.BareWindow.csproj"), Path.Combine(folder, "bare"), output);
        if (!game || !bare)
        {
            Directory.Delete(folder, recursive: true);
            return null;
        }
        return new Programs(
            Path.Combine(folder, "game", "Orbleen.Desktop.dll"),
            Path.Combine(folder, "bare", "Orbleen.BareWindow.dll"),
            Path.Combine(root, "src/Game/resources/Sprites/Board/bg1.png")) { _folder = folder };
    }

    public void Dispose()
    {
        if (_folder is not null && Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static bool PublishOne(string project, string output, TextWriter report)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
                     "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output, "-v", "quiet", "-nologo" })
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            report.WriteLine($"# window benchmarks skipped: publishing {Path.GetFileName(project)} failed: {text.Result}{errors.Result}");
            return false;
        }
        return true;
    }

    // This program runs from bench/Orbleen.Bench/bin/CONFIGURATION/FRAMEWORK/ inside the repository.
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Orbleen.slnx")))
        {
            folder = folder.Parent;
        }
        return folder?.FullName ?? throw new InvalidOperationException("the repository (Orbleen.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
