/*
 * Checks that text resources are found by name under one root folder and that names leading out of
 * it are refused. The constructor lays out a small resources folder with a file beside it and
 * points the static ResourcePaths there; Dispose resets it before the folder is deleted. A missing
 * resource gives a quiet null, while a refused name gives null and a warning.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public TextResourcesTests()
    {
        var root = Path.Combine(_folder.Path, "resources");
        Directory.CreateDirectory(Path.Combine(root, "Dialogs"));
        // Begins with a byte order mark, which must not show up in the loaded text.
        File.WriteAllText(Path.Combine(root, "game_config_android.txt"), "\uFEFFencrypted");
        File.WriteAllText(Path.Combine(root, "Dialogs", "GameDialog.json"), "{}");
        // A real file just outside the root, so that a name which did escape would load text and
        // fail the test.
        File.WriteAllText(Path.Combine(_folder.Path, "secret.txt"), "outside");
        ResourcePaths.Configure(root);
    }

    public void Dispose()
    {
        ResourcePaths.Configure(null);
        _folder.Dispose();
    }

    /// <summary>
    /// A backslash separates folders as a slash does. A missing name and the name of a folder both
    /// give null without a warning.
    /// </summary>
    [Theory]
    [InlineData("game_config_android", "encrypted")]
    [InlineData("Dialogs/GameDialog", "{}")]
    [InlineData("Dialogs\\GameDialog", "{}")]
    [InlineData("missing", null)]
    [InlineData("Dialogs", null)]
    public void Resources_load_by_name_without_extension(string name, string? expected)
    {
        using var log = new LogCapture();

        Assert.Equal(expected, TextResources.Load(name));
        Assert.Equal(0, log.Warnings);
    }

    /// <summary>
    /// Covers steps upward with either separator, an absolute path, a drive prefix and the empty
    /// name, which is refused and not taken as the root itself.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Dialogs/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("/etc/hostname")]
    [InlineData("C:secret")]
    [InlineData("")]
    public void Names_that_leave_the_resources_folder_are_refused(string name)
    {
        using var log = new LogCapture();

        Assert.Null(TextResources.Load(name));
        Assert.Null(ResourcePaths.Resolve(name));
        Assert.True(log.Contains("resources: refused", LogLevel.Warning));
    }

    [Fact]
    public void The_default_root_is_next_to_the_binaries()
    {
        ResourcePaths.Configure(null);

        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "resources"), ResourcePaths.Root);
        // Resolve is given the name with its extension, whereas Load takes it without one.
        Assert.Equal(Path.Combine(ResourcePaths.Root, "Balls", "b1.png"), ResourcePaths.Resolve("Balls/b1.png"));
    }
}
