using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.UI;

/// <summary>The game's resources folder in the source tree (the engine's tests do not get a copy).</summary>
public static class ShippedResources
{
    public static string Folder { get; } = Find();

    /// <summary>Loads resources from the shipped folder until the result is disposed.</summary>
    public static IDisposable Use()
    {
        ResourcePaths.Configure(Folder);
        return new Release();
    }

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

    private sealed class Release : IDisposable
    {
        public void Dispose() => ResourcePaths.Configure(null);
    }
}
