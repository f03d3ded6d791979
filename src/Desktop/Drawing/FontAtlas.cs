using Orbleen.Engine.Platform;
using Orbleen.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// The labels' fonts on the GPU: each loaded on first use with exactly the characters of its codepoint list, as a
/// signed-distance atlas rasterised at <see cref="FontFiles.AtlasSize"/>, so one atlas stays sharp at every size
/// (drawn through <see cref="TextDrawing"/>'s shader). Also the text measurer of the window: advances come from
/// the loaded glyphs, which the headless measurer matches. A font that cannot be loaded is reported once; its
/// text is then measured from the file (if readable) and not drawn.
/// </summary>
public sealed class FontAtlas : ITextMeasurer, IDisposable
{
    private readonly Dictionary<string, Font?> _fonts = [];
    private readonly TrueTypeMeasurer _fallback = new();

    public Font? Get(string name)
    {
        if (!_fonts.TryGetValue(name, out var font))
        {
            font = Load(name);
            _fonts[name] = font;
        }
        return font;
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
        foreach (var font in _fonts.Values)
        {
            if (font is { } loaded)
            {
                UnloadFont(loaded);
            }
        }
        _fonts.Clear();
    }

    private static unsafe GlyphInfo* LoadGlyphs(string path, int[] codepoints, FontType type = FontType.Sdf)
    {
        var bytes = File.ReadAllBytes(path);
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            return LoadFontData(data, bytes.Length, FontFiles.AtlasSize, wanted, codepoints.Length, type);
        }
    }

    private static unsafe Font? Load(string name)
    {
        var path = FontFiles.FontPath(name);
        if (path is null || !File.Exists(path))
        {
            Log.Warning($"font {name}: no file, its text is not drawn");
            return null;
        }
        var codepoints = FontFiles.Codepoints(name);
        if (codepoints.Length == 0)
        {
            Log.Warning($"font {name}: no characters to load, its text is not drawn");
            return null;
        }
        var glyphs = LoadGlyphs(path, codepoints);
        if (glyphs == null)
        {
            Log.Warning($"font {name}: {path} could not be read, its text is not drawn");
            return null;
        }
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontFiles.AtlasSize, 0, 1);
        var font = new Font
        {
            BaseSize = FontFiles.AtlasSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Log.Info($"font {name}: {codepoints.Length} characters, atlas {font.Texture.Width}x{font.Texture.Height}");
        return font;
    }
}
