/*
 * Checks that FileKinds tells regular files, folders, links, missing paths and other entries apart
 * by the entry itself, not by what a link points to. The test lays out its entries in a temporary
 * folder and asks for the kind of each.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public sealed class FileKindsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_kind_of_entry_is_told_without_opening_or_following_it()
    {
        File.WriteAllText(_folder.File("regular"), "x");
        Directory.CreateDirectory(_folder.File("folder"));
        File.CreateSymbolicLink(_folder.File("link"), _folder.File("regular"));
        File.CreateSymbolicLink(_folder.File("dangling"), _folder.File("nowhere"));

        Assert.Equal(FileKind.Regular, FileKinds.Of(_folder.File("regular")));
        Assert.Equal(FileKind.Directory, FileKinds.Of(_folder.File("folder")));
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(_folder.File("link")));
        // A link whose target is missing still exists as an entry, so it is a link and not
        // Missing.
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(_folder.File("dangling")));
        Assert.Equal(FileKind.Missing, FileKinds.Of(_folder.File("nowhere")));
        // Nothing can stand below a regular file, so such a path counts as Missing rather than as
        // an error.
        Assert.Equal(FileKind.Missing, FileKinds.Of(_folder.File("regular/below a file")));
        Assert.Equal(FileKind.Other, FileKinds.Of("/dev/null"));
        Assert.True(FileKinds.IsRegular(_folder.File("regular")));
        Assert.False(FileKinds.IsRegular(_folder.File("link")));
        if (OperatingSystem.IsLinux())
        {
            // A loop of links: the system cannot say what stands below it.
            File.CreateSymbolicLink(_folder.File("loop"), _folder.File("loop"));
            Assert.Equal(FileKind.Unknown, FileKinds.Of(_folder.File("loop/below")));
        }
    }
}
