namespace Orbleen.Engine.Resources;

/// <summary>
/// A picture file among the resources. The engine knows only its size (read from the file's header); the drawing
/// backend reads and uploads the pixels from <see cref="FilePath"/> the first time it draws it, and may key its
/// own cache on this object (one instance per resource name while it is cached).
/// </summary>
public sealed class Texture
{
    public Texture(string name, string filePath, int width, int height, bool isOpaque = false)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
        IsOpaque = isOpaque;
    }

    /// <summary>The resource name without extension ("Sprites/Balls/num1").</summary>
    public string Name { get; }

    /// <summary>The full path of the picture file.</summary>
    public string FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True when every pixel is fully opaque by the file's own format (no alpha channel, no transparent
    /// colour), so whatever it covers need not be drawn.</summary>
    public bool IsOpaque { get; }

    /// <summary>Asks the running host's drawing backend to read the picture now, ahead of its first use, so the
    /// frame that first shows it does not wait for the file; nothing happens without a window.</summary>
    public void Preload() => Hosting.Host.Current?.Renderer?.Preload(this);

    public override string ToString() => $"Texture {Name} ({Width}x{Height})";
}
