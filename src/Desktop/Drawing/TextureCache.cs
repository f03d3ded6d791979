using Orbleen.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Orbleen.Engine.Resources.Texture;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Pictures on the GPU, kept until the window closes. A picture is read from the engine texture's file (decoded to
/// four bytes a pixel, with its smaller levels made) on a worker thread when it is preloaded, and otherwise when first
/// drawn; only the upload happens on the frame. Mipmapped and filtered bilinearly within the nearest level, so a ball
/// stays smooth at every size. A picture a frame needs before it was uploaded goes up at full size alone, and gets its
/// smaller levels in a later frame's spare time (under software GL the levels double an upload's cost, mostly in
/// memory touched for the first time). A picture that cannot be loaded is reported once and then answers nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>What <see cref="UploadFinished"/> puts on the GPU in one frame, in bytes of picture data (all
    /// levels) plus <see cref="UploadOverheadBytes"/> a picture: two ball pictures, a dozen icons, or one full-view
    /// picture alone.</summary>
    public const long UploadBytesPerFrame = 4 << 20;

    /// <summary>The fixed part of one upload (making the texture and its levels), counted as bytes.</summary>
    public const long UploadOverheadBytes = 256 << 10;

    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, Task<Image>> _reading = new(ReferenceEqualityComparer.Instance);
    // Pictures on the GPU at full size only, with the image that holds all their levels.
    private readonly Dictionary<Texture, Image> _levelsToCome = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _finished = [];
    private readonly List<long> _costs = [];

    /// <summary>Starts reading a picture on a worker thread, unless it is read already or being read.</summary>
    public void Preload(Texture source)
    {
        if (!_textures.ContainsKey(source) && !_reading.ContainsKey(source))
        {
            _reading.Add(source, ReadOnWorker(source));
        }
    }

    /// <summary>True when a picture has gained its smaller levels since the last <see cref="TakeLevelsCompleted"/>:
    /// what was drawn from it at less than half its size looks smoother drawn again.</summary>
    public bool LevelsCompleted { get; private set; }

    /// <summary>The GPU copy of an engine texture, or null if its file cannot be loaded; waits for a reading under way.</summary>
    public Texture2D? Get(Texture source)
    {
        if (!_textures.TryGetValue(source, out var texture))
        {
            var image = _reading.Remove(source, out var reading) ? reading.Result : Read(source);
            texture = UploadFullSizeFirst(source, image);
            _textures.Add(source, texture);
        }
        return texture.Id != 0 ? texture : null;
    }

    /// <summary>Answers <see cref="LevelsCompleted"/> and clears it.</summary>
    public bool TakeLevelsCompleted()
    {
        var completed = LevelsCompleted;
        LevelsCompleted = false;
        return completed;
    }

    /// <summary>Uploads preloaded pictures whose reading has finished, as many as fit in
    /// <see cref="UploadBytesPerFrame"/> (at least one), else the smaller levels of one picture uploaded at full size
    /// alone. Called once a frame, so read-ahead pictures reach the GPU a few at a time rather than all on the frame
    /// that first shows them. True when it uploaded any.</summary>
    public bool UploadFinished()
    {
        _finished.Clear();
        _costs.Clear();
        foreach (var (source, reading) in _reading)
        {
            if (reading.IsCompleted)
            {
                _finished.Add(source);
                _costs.Add(UploadOverheadBytes + DataBytes(reading.Result));
            }
        }
        var count = UploadBudget.CountWithin(_costs, UploadBytesPerFrame);
        for (var i = 0; i < count; i++)
        {
            var source = _finished[i];
            _reading.Remove(source, out var reading);
            _textures.Add(source, Upload(source, reading!.Result));
        }
        return count > 0 || CompleteLevels();
    }

    public unsafe void Dispose()
    {
        foreach (var image in _levelsToCome.Values)
        {
            UnloadImage(image);
        }
        _levelsToCome.Clear();
        foreach (var reading in _reading.Values)
        {
            if (reading.Result.Data != null)
            {
                UnloadImage(reading.Result);
            }
        }
        _reading.Clear();
        foreach (var texture in _textures.Values)
        {
            if (texture.Id != 0)
            {
                UnloadTexture(texture);
            }
        }
        _textures.Clear();
    }

    // Apart from Preload, which every drawn frame calls for each of its pictures: its closure would be made on each call.
    private static Task<Image> ReadOnWorker(Texture source) => Task.Run(() => Read(source));

    // Decoding and the smaller levels are plain CPU work, safe off the window's thread; a failure gives an empty image.
    internal static unsafe Image Read(Texture source)
    {
        if (!File.Exists(source.FilePath))
        {
            Log.Warning($"texture: {source.Name} not found at {source.FilePath}");
            return default;
        }
        var image = LoadImage(source.FilePath);
        if (image.Data == null)
        {
            Log.Warning($"texture: {source.Name} could not be loaded from {source.FilePath}");
            return default;
        }
        // The GPU keeps four channels whatever it is given: converted here, the upload on the frame is a plain copy.
        return PictureLevels.Make(image);
    }

    // The picture's bytes over all its levels, as the upload copies them (what Read gives: four bytes a pixel).
    internal static unsafe long DataBytes(Image image) =>
        image.Data == null ? 0 : PictureLevels.Bytes(image.Width, image.Height, image.Mipmaps);

    // The full-size level now; the image is kept for the rest (CompleteLevels).
    private Texture2D UploadFullSizeFirst(Texture source, Image image)
    {
        if (image.Mipmaps <= 1)
        {
            return Upload(source, image);
        }
        var texture = ToGpu(source, image with { Mipmaps = 1 });
        if (texture.Id != 0)
        {
            _levelsToCome.Add(source, image);
        }
        else
        {
            UnloadImage(image);
        }
        return texture;
    }

    // One picture shown at full size alone is replaced by a copy with all its levels.
    private bool CompleteLevels()
    {
        if (_levelsToCome.Count == 0)
        {
            return false;
        }
        var (source, image) = _levelsToCome.First();
        _levelsToCome.Remove(source);
        var complete = Upload(source, image);
        if (complete.Id != 0)
        {
            UnloadTexture(_textures[source]);
            _textures[source] = complete;
            LevelsCompleted = true;
        }
        return true;
    }

    private static unsafe Texture2D Upload(Texture source, Image image)
    {
        if (image.Data == null)
        {
            return default;
        }
        var texture = ToGpu(source, image);
        UnloadImage(image);
        return texture;
    }

    private static Texture2D ToGpu(Texture source, Image image)
    {
        var texture = LoadTextureFromImage(image);
        if (texture.Id == 0)
        {
            Log.Warning($"texture: {source.Name} could not be put on the GPU");
            return default;
        }
        // Bilinear from the nearest level: smooth at every size, and under software GL about half the cost of
        // blending two levels (trilinear) for a screen full of pictures.
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
