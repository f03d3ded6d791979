using Orbleen.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Pictures on the GPU, loaded on first use by resource name and kept until the window closes. Mipmapped and
/// filtered between levels, so a ball stays smooth at every size. A picture that cannot be loaded is reported
/// once and then answers nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public int Count => _textures.Count;

    /// <summary>The texture of a resource (a name below the resources folder), or null if it cannot be had.</summary>
    public Texture2D? Get(string resourceName)
    {
        if (!_textures.TryGetValue(resourceName, out var texture))
        {
            texture = Load(resourceName);
            _textures.Add(resourceName, texture);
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

    private static Texture2D Load(string resourceName)
    {
        var path = ResourcePaths.Resolve(resourceName);
        if (path is null || !File.Exists(path))
        {
            Log.Warning($"texture: {resourceName} not found");
            return default;
        }
        var texture = LoadTexture(path);
        if (texture.Id == 0)
        {
            Log.Warning($"texture: {resourceName} could not be loaded");
            return default;
        }
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
