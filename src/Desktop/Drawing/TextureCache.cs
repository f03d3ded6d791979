using Orbleen.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Orbleen.Engine.Resources.Texture;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Pictures on the GPU, loaded from the engine texture's file on first use and kept until the window closes. Mipmapped and
/// filtered between levels, so a ball stays smooth at every size. A picture that cannot be loaded is reported
/// once and then answers nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU copy of an engine texture, or null if its file cannot be loaded.</summary>
    public Texture2D? Get(Texture source)
    {
        if (!_textures.TryGetValue(source, out var texture))
        {
            texture = Load(source);
            _textures.Add(source, texture);
        }
        return texture.Id != 0 ? texture : null;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != 0)
            {
                UnloadTexture(texture);
            }
        }
        _textures.Clear();
    }

    private static Texture2D Load(Texture source)
    {
        if (!File.Exists(source.FilePath))
        {
            Log.Warning($"texture: {source.Name} not found at {source.FilePath}");
            return default;
        }
        var texture = LoadTexture(source.FilePath);
        if (texture.Id == 0)
        {
            Log.Warning($"texture: {source.Name} could not be loaded from {source.FilePath}");
            return default;
        }
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
