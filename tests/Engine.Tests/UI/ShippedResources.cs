namespace Orbleen.Engine.Tests.UI;

/// <summary>The game's resources folder in the source tree (the engine's tests do not get a copy).</summary>
public static class ShippedResources
{
    public static string Folder { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Game", "resources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("src/Game/resources not found above the test binaries");
    }
}
