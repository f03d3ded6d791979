using System.Globalization;
using System.Text;
using Orbleen.Engine.UI;
using Image = Raylib_cs.Image;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// A font's signed-distance atlas: the picture (grey and alpha, the distance in alpha) and each glyph's metrics at
/// <see cref="FontFiles.AtlasSize"/>. Made from the font file without a window (<see cref="Build"/>, about 0.7 s of
/// CPU), it is built with the assets by tools/font and shipped beside the font as "Fonts/{name}.atlas.png" and
/// "Fonts/{name}.atlas.txt" (a line "sdf SIZE COUNT", then one line per glyph: codepoint, offset x and y, advance,
/// and its rectangle in the picture x, y, width, height), so a start reads it instead of making it.
/// </summary>
public sealed class DistanceAtlas : IDisposable
{
    private const string Header = "sdf";

    private DistanceAtlas(Image picture, Glyph[] glyphs)
    {
        Picture = picture;
        Glyphs = glyphs;
    }

    public Image Picture { get; private set; }

    public Glyph[] Glyphs { get; }

    public static string PicturePath(string fontsFolder, string font) => Path.Combine(fontsFolder, font + ".atlas.png");

    public static string MetricsPath(string fontsFolder, string font) => Path.Combine(fontsFolder, font + ".atlas.txt");

    /// <summary>Rasterises the listed characters of a font file; null when the file cannot be read.</summary>
    public static unsafe DistanceAtlas? Build(string fontPath, int[] codepoints)
    {
        var bytes = File.ReadAllBytes(fontPath);
        GlyphInfo* infos;
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            infos = LoadFontData(data, bytes.Length, FontFiles.AtlasSize, wanted, codepoints.Length, FontType.Sdf);
        }
        if (infos == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var picture = GenImageFontAtlas(infos, &recs, codepoints.Length, FontFiles.AtlasSize, 0, 1);
        var glyphs = new Glyph[codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = new Glyph(infos[i].Value, infos[i].OffsetX, infos[i].OffsetY, infos[i].AdvanceX, recs[i]);
        }
        UnloadFontData(infos, codepoints.Length);
        MemFree(recs);
        return new DistanceAtlas(picture, glyphs);
    }

    /// <summary>Reads a shipped atlas; null (with the reason) when it is missing, unreadable or not for these characters.</summary>
    public static DistanceAtlas? Read(string fontsFolder, string font, int[] codepoints, out string? problem)
    {
        var metrics = MetricsPath(fontsFolder, font);
        var picturePath = PicturePath(fontsFolder, font);
        if (!File.Exists(metrics) || !File.Exists(picturePath))
        {
            problem = "no prebuilt atlas";
            return null;
        }
        if (ParseMetrics(File.ReadAllLines(metrics, Encoding.UTF8)) is not { } glyphs)
        {
            problem = metrics + " is not an atlas description";
            return null;
        }
        if (!glyphs.Select(g => g.Codepoint).SequenceEqual(codepoints))
        {
            problem = "the prebuilt atlas is for other characters than the codepoint list";
            return null;
        }
        var picture = LoadImage(picturePath);
        if (picture.Width <= 0 || picture.Format != PixelFormat.UncompressedGrayAlpha)
        {
            UnloadImage(picture);
            problem = picturePath + " is not a grey and alpha picture";
            return null;
        }
        problem = null;
        return new DistanceAtlas(picture, glyphs);
    }

    /// <summary>Writes the picture and the metrics into the fonts folder.</summary>
    public void Write(string fontsFolder, string font)
    {
        if (!ExportImage(Picture, PicturePath(fontsFolder, font)))
        {
            throw new IOException("could not write " + PicturePath(fontsFolder, font));
        }
        File.WriteAllLines(MetricsPath(fontsFolder, font), MetricsLines(), new UTF8Encoding(false));
    }

    public IEnumerable<string> MetricsLines() =>
        Glyphs.Select(g => string.Join(' ', g.Codepoint, g.OffsetX, g.OffsetY, g.AdvanceX, g.Area.X, g.Area.Y, g.Area.Width, g.Area.Height))
            .Prepend(string.Join(' ', Header, FontFiles.AtlasSize, Glyphs.Length));

    /// <summary>Hands the picture over (to the GPU upload); this object no longer owns it.</summary>
    public Image TakePicture()
    {
        var picture = Picture;
        Picture = default;
        return picture;
    }

    public unsafe void Dispose()
    {
        if (Picture.Data != null)
        {
            UnloadImage(Picture);
            Picture = default;
        }
    }

    private static Glyph[]? ParseMetrics(string[] lines)
    {
        if (lines.Length == 0 || lines[0].Split(' ') is not [Header, var size, var count]
            || size != FontFiles.AtlasSize.ToString(CultureInfo.InvariantCulture)
            || !int.TryParse(count, CultureInfo.InvariantCulture, out var glyphCount) || glyphCount != lines.Length - 1)
        {
            return null;
        }
        var glyphs = new Glyph[glyphCount];
        for (var i = 0; i < glyphCount; i++)
        {
            var fields = lines[i + 1].Split(' ');
            var numbers = new int[8];
            if (fields.Length != numbers.Length || fields.Where((f, n) => !int.TryParse(f, CultureInfo.InvariantCulture, out numbers[n])).Any())
            {
                return null;
            }
            glyphs[i] = new Glyph(numbers[0], numbers[1], numbers[2], numbers[3], new Rectangle(numbers[4], numbers[5], numbers[6], numbers[7]));
        }
        return glyphs;
    }

    /// <summary>One glyph: its character, where its picture sits against the pen and the baseline, how far the pen moves, and its place in the atlas.</summary>
    public readonly record struct Glyph(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, Rectangle Area);
}
