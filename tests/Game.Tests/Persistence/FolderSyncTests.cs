using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>
/// The real game, run headless under strace: every file it renames into place in its data folder is followed, on
/// the same thread, by a sync of that folder, so a power loss cannot bring the old file back.
/// </summary>
public sealed partial class FolderSyncTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("orbleen-fsync-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Every_rename_into_the_data_folder_is_followed_by_a_sync_of_the_folder()
    {
        // One trace file per thread (prefix.TID), so no call is split across lines by another thread's.
        var traces = Directory.CreateTempSubdirectory("orbleen-strace-").FullName;
        try
        {
            RunGameUnderStrace(Path.Combine(traces, "t"));
            var renames = 0;
            foreach (var file in Directory.GetFiles(traces))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    if (Rename().Match(lines[i]) is not { Success: true } rename || rename.Groups["to"].Value != _data)
                    {
                        continue;
                    }
                    renames++;
                    Assert.True(FolderSyncAfter(lines, i), "no folder sync after " + lines[i]);
                }
            }
            // The new player's record, the settings and the boards saved at each turn.
            Assert.True(renames >= 3, renames + " renames into the data folder");
        }
        finally
        {
            Directory.Delete(traces, recursive: true);
        }
    }

    private void RunGameUnderStrace(string trace)
    {
        var start = new ProcessStartInfo("strace") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-ff", "-e", "trace=openat,rename,renameat,renameat2,fsync", "-o", trace,
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "Orbleen.Desktop.dll"),
            "--headless", "--autoplay", "--frames", "600", "--seed", "3", "--data-dir", _data })
        {
            start.ArgumentList.Add(argument);
        }
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            throw new InvalidOperationException("this test needs strace (apt-get install strace)", exception);
        }
        using var game = process!;
        game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        Assert.Equal(0, game.ExitCode);
    }

    // The thread opens the folder and syncs that descriptor before it renames anything else.
    private bool FolderSyncAfter(string[] lines, int renameLine)
    {
        string? descriptor = null;
        for (var i = renameLine + 1; i < lines.Length; i++)
        {
            if (Rename().IsMatch(lines[i]))
            {
                return false;
            }
            if (OpenFolder().Match(lines[i]) is { Success: true } open && open.Groups["path"].Value == _data)
            {
                descriptor = open.Groups["fd"].Value;
            }
            else if (descriptor is not null && lines[i].Contains("fsync(" + descriptor + ")") && lines[i].EndsWith("= 0", StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    [GeneratedRegex(@"^rename(at2?)?\(.*""(?<to>[^""]+)/[^/""]+""(, \w+)?\) = 0$")]
    private static partial Regex Rename();

    [GeneratedRegex(@"^openat\(AT_FDCWD, ""(?<path>[^""]+)"", O_RDONLY[^)]*\) = (?<fd>\d+)$")]
    private static partial Regex OpenFolder();
}
