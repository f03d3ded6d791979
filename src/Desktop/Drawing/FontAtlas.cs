using Orbleen.Engine.Platform;
using Orbleen.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// The labels' fonts on the GPU: each loaded once its atlas is read ahead, or on first use, with exactly the
/// characters of its codepoint list, as a signed-distance atlas rasterised at <see cref="FontFiles.AtlasSize"/>, so
/// one atlas stays sharp at every size (drawn through <see cref="TextDrawing"/>'s shader). The atlas is the one
/// shipped beside the font (<see cref="DistanceAtlas"/>, read ahead on a worker thread), or, when that is missing or
/// stale, made from the font. Also the text measurer of the window: advances come from the loaded glyphs, which the
/// headless measurer matches. A font that cannot be loaded is reported once; its text is then measured from the file
/// (if readable) and not drawn.
/// </summary>
public sealed class FontAtlas : ITextMeasurer, IDisposable
{
    private readonly Dictionary<string, Font?> _fonts = [];
    private readonly Dictionary<string, Task<DistanceAtlas?>> _reading = [];
    private readonly TrueTypeMeasurer _fallback = new();

    /// <summary>Starts reading the default font's shipped atlas on a worker thread, long before the first text.</summary>
    public FontAtlas()
    {
        _reading[FontFiles.DefaultFont] = Task.Run(() => ReadShipped(FontFiles.DefaultFont, FontFiles.Codepoints(FontFiles.DefaultFont)));
    }

    public Font? Get(string name)
    {
        if (!_fonts.TryGetValue(name, out var font))
        {
            font = Load(name);
            _fonts[name] = font;
        }
        return font;
    }

    /// <summary>Puts a font on the GPU once its shipped atlas has been read ahead (called once a frame), so that
    /// the upload falls on a frame of its own and not on the one that first lays out or draws text; answers the font
    /// put there, if any.</summary>
    public Font? UploadFinished()
    {
        foreach (var (name, reading) in _reading)
        {
            if (reading.IsCompleted)
            {
                // Loading takes the reading out of the table: one a frame, and no enumeration after the change.
                return Get(name);
            }
        }
        return null;
    }

    public unsafe float Advance(string font, int codepoint, float fontSize)
    {
        if (Get(font) is not { } loaded)
        {
            return _fallback.Advance(font, codepoint, fontSize);
        }
        // Raylib answers the glyph of "?" for characters the font was not loaded with, as it draws them.
        var index = GetGlyphIndex(loaded, codepoint);
        var advance = loaded.Glyphs[index].AdvanceX;
        var pixels = advance != 0 ? advance : loaded.Recs[index].Width;
        return pixels * fontSize / loaded.BaseSize;
    }

    /// <summary>
    /// The advance of each listed character at <see cref="FontFiles.AtlasSize"/> as the window lays it out, read
    /// without a window (for checking the headless measurer); null when the font cannot be read.
    /// </summary>
    public static unsafe int[]? AtlasAdvances(string name)
    {
        var path = FontFiles.FontPath(name);
        var codepoints = FontFiles.Codepoints(name);
        if (path is null || !File.Exists(path) || codepoints.Length == 0)
        {
            return null;
        }
        // Plain glyphs: the advances are the same as the distance atlas's, and much quicker to make.
        var glyphs = LoadGlyphs(path, codepoints, FontType.Default);
        if (glyphs == null)
        {
            return null;
        }
        var advances = new int[codepoints.Length];
        for (var i = 0; i < advances.Length; i++)
        {
            advances[i] = glyphs[i].AdvanceX;
        }
        UnloadFontData(glyphs, codepoints.Length);
        return advances;
    }

    public unsafe bool CanDraw(string font, int codepoint) =>
        Get(font) is { } loaded && loaded.Glyphs[GetGlyphIndex(loaded, codepoint)].Value == codepoint;

    public void Dispose()
    {
        foreach (var reading in _reading.Values)
        {
            reading.Result?.Dispose();
        }
        _reading.Clear();
        foreach (var font in _fonts.Values)
        {
            if (font is { } loaded)
            {
                UnloadFont(loaded);
            }
        }
        _fonts.Clear();
    }

    private static unsafe GlyphInfo* LoadGlyphs(string path, int[] codepoints, FontType type)
    {
        var bytes = File.ReadAllBytes(path);
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            return LoadFontData(data, bytes.Length, FontFiles.AtlasSize, wanted, codepoints.Length, type);
        }
    }

    // The shipped atlas when it fits the codepoint list, else one made from the font now (a slow frame, reported).
    private Font? Load(string name)
    {
        var path = FontFiles.FontPath(name);
        var codepoints = FontFiles.Codepoints(name);
        if (codepoints.Length == 0)
        {
            Log.Warning($"font {name}: no characters to load, its text is not drawn");
            return null;
        }
        var atlas = _reading.Remove(name, out var reading) ? reading.Result : ReadShipped(name, codepoints);
        if (atlas is null)
        {
            if (path is null || !File.Exists(path))
            {
                Log.Warning($"font {name}: no file, its text is not drawn");
                return null;
            }
            atlas = DistanceAtlas.Build(path, codepoints);
            if (atlas is null)
            {
                Log.Warning($"font {name}: {path} could not be read, its text is not drawn");
                return null;
            }
        }
        using (atlas)
        {
            var font = ToFont(atlas);
            Log.Info($"font {name}: {codepoints.Length} characters, atlas {font.Texture.Width}x{font.Texture.Height}");
            return font;
        }
    }

    // Reading the shipped atlas is file and CPU work only, so it may run on a worker thread.
    private static DistanceAtlas? ReadShipped(string name, int[] codepoints)
    {
        if (FontFiles.FontPath(name) is not { } path || Path.GetDirectoryName(path) is not { } folder)
        {
            return null;
        }
        var atlas = DistanceAtlas.Read(folder, name, codepoints, out var problem);
        if (atlas is null)
        {
            Log.Warning($"font {name}: {problem}; making the atlas from the font, which takes a moment (run tools/font/make_font.sh)");
        }
        return atlas;
    }

    // The glyph tables in raylib's own memory, so UnloadFont frees them as it frees fonts it made itself.
    private static unsafe Font ToFont(DistanceAtlas atlas)
    {
        var count = atlas.Glyphs.Length;
        var glyphs = (GlyphInfo*)MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var glyph = atlas.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = glyph.Codepoint, OffsetX = glyph.OffsetX, OffsetY = glyph.OffsetY, AdvanceX = glyph.AdvanceX };
            recs[i] = glyph.Area;
        }
        var picture = atlas.TakePicture();
        var font = new Font
        {
            BaseSize = FontFiles.AtlasSize,
            GlyphCount = count,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(picture),
        };
        UnloadImage(picture);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
