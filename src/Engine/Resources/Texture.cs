namespace Orbleen.Engine.Resources;

/// <summary>
/// A picture file among the resources. The engine knows only its size (read from the file's header); the drawing
/// backend reads and uploads the pixels from <see cref="FilePath"/> the first time it draws it, and may key its
/// own cache on this object (one instance per resource name while it is cached).
/// </summary>
public sealed class Texture
{
    public Texture(string name, string filePath, int width, int height)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    /// <summary>The resource name without extension ("Sprites/Balls/num1").</summary>
    public string Name { get; }

    /// <summary>The full path of the picture file.</summary>
    public string FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => $"Texture {Name} ({Width}x{Height})";
}
