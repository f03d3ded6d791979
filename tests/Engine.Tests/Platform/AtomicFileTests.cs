using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_folder.Path, "user.data");
        AtomicFile.WriteAllText(path, "old");

        AtomicFile.WriteAllText(path, "{\"_highScore\":1}");

        Assert.Equal("{\"_highScore\":1}", File.ReadAllText(path));
        Assert.Equal(["user.data"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Leftovers_of_interrupted_writes_are_removed_and_other_files_kept()
    {
        string[] kept = ["user.data", ".hidden.tmp", ".map.txt.notahexguid.tmp", "map.txt.0123456789abcdef0123456789abcdef.tmp"];
        string[] leftovers = [".user.data.0123456789abcdef0123456789abcdef.tmp", ".map.txt.fedcba9876543210fedcba9876543210.tmp"];
        foreach (var name in kept.Concat(leftovers))
        {
            File.WriteAllText(Path.Combine(_folder.Path, name), "x");
        }

        var removed = AtomicFile.RemoveLeftovers(_folder.Path);

        Assert.Equal(2, removed);
        Assert.Equal(kept.Order(), Directory.GetFiles(_folder.Path).Select(f => Path.GetFileName(f)!).Order());
    }
}
