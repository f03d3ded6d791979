/*
 * Checks file replacement, deletion, clean-up and the new-file probe of AtomicFile against real
 * files in a temporary folder. xUnit builds a new instance per test and disposes it afterwards, so
 * each test has a folder of its own.
 */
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

    // A plain write truncates and refills the same file, so a reader that opened it before sees the new text, or
    // a torn mix. A replace gives the new text a new file and leaves the one being read whole.
    [Fact]
    public void A_reader_of_the_old_file_keeps_reading_it_whole_while_the_new_one_replaces_it()
    {
        var path = Path.Combine(_folder.Path, "map.txt");
        var old = new string('a', 100_000);
        AtomicFile.WriteAllText(path, old);
        // Sharing Delete as well lets the file be replaced or removed while this handle is open,
        // on systems that enforce sharing.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var start = new byte[10];
        // Only ten bytes are taken before the replacement; 100,000 bytes are far more than the
        // stream buffers, so most of the text has to be read from the file afterwards.
        reader.ReadExactly(start);

        AtomicFile.WriteAllText(path, new string('b', 50));

        using var rest = new StreamReader(reader);
        Assert.Equal(old, System.Text.Encoding.UTF8.GetString(start) + rest.ReadToEnd());
        Assert.Equal(new string('b', 50), File.ReadAllText(path));
    }

    [Fact]
    public void A_deletion_removes_the_file_and_a_missing_file_counts_as_deleted()
    {
        var path = Path.Combine(_folder.Path, "map.txt");
        AtomicFile.WriteAllText(path, "board");

        AtomicFile.Delete(path);
        // The second call finds no file and must not throw.
        AtomicFile.Delete(path);

        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Leftovers_of_interrupted_writes_are_removed_and_other_files_kept()
    {
        // A leftover's name is a dot, the file name, a dot, 32 hex digits and .tmp. The kept names
        // miss a part of that: the second has no digits, the third has other text in their place,
        // and the last has no leading dot.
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

    [Fact]
    public void The_probe_for_a_new_file_leaves_nothing_behind_and_a_missing_folder_gives_the_reason()
    {
        Assert.Null(AtomicFile.WhyNoNewFile(_folder.Path));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));

        // The folder was never created; any subclass of IOException will do as the reason.
        Assert.IsAssignableFrom<IOException>(AtomicFile.WhyNoNewFile(_folder.File("missing")));
    }
}
