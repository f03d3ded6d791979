using Orbleen.Engine.Platform;
using Orbleen.Fuzz;
using Orbleen.Game.Tests.Support;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>Runs that must not start: a second copy on one data folder, a data folder that cannot be one.</summary>
public sealed class StartRefusalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orbleen-refuse-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_why_and_leaves_the_first_ones_files_alone()
    {
        var data = Path.Combine(_folder, "data");
        using var first = GameProcess.Headless(data, 1_000_000);
        Assert.True(first.WaitForOutput("start-up: GameStart sent"), first.Output + first.Error);
        var record = File.ReadAllText(Path.Combine(data, UserData.FILE_NAME));
        // A write cut short leaves a temporary file like this one; a second start used to clear it under the first's feet.
        var pending = Path.Combine(data, ".map.txt.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(pending, "{}");

        using var second = GameProcess.Headless(data, 300);

        Assert.Equal(1, second.WaitForExit());
        Assert.Contains("[error] not starting: another copy of Orbleen is using " + data, second.Output);
        Assert.Contains("another copy", second.Error);
        Assert.DoesNotContain("start-up", second.Output);
        Assert.True(File.Exists(pending));
        // The first copy's log is its own: two processes appending to one file overwrite each other's lines.
        Assert.DoesNotContain("not starting", File.ReadAllText(Path.Combine(data, "player.log")));
        Assert.Equal(record, File.ReadAllText(Path.Combine(data, UserData.FILE_NAME)));
    }

    [Fact]
    public void The_lock_goes_with_the_process_that_held_it()
    {
        var data = Path.Combine(_folder, "data");
        using (var killed = GameProcess.Headless(data, 1_000_000))
        {
            Assert.True(killed.WaitForOutput("start-up: GameStart sent"));
        }

        using var next = GameProcess.Headless(data, 200);

        Assert.Equal(0, next.WaitForExit());
        Assert.Contains("start-up: GameStart sent", next.Output);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("fifo")]
    public void A_data_folder_path_that_is_no_folder_is_logged_and_refused(string kind)
    {
        var data = Path.Combine(_folder, "taken");
        FileFixtures.Make(data, kind);

        using var run = GameProcess.Headless(data, 30);

        Assert.Equal(1, run.WaitForExit());
        Assert.Contains("[error] cannot use the data folder: " + data + " is ", run.Output);
        Assert.Contains("not a folder", run.Error);
        Assert.Equal(kind == "fifo" ? FileKind.Other : FileKind.Regular, FileKinds.Of(data));
    }
}
