using Orbleen.Engine.Platform;

namespace Orbleen.Engine.UI;

/// <summary>
/// Measures text from the font files' own metrics, the way the drawing backend lays glyphs out: the font size is
/// the height from ascent to descent, each advance is rounded down to a whole pixel at <see cref="FontFiles.AtlasSize"/>,
/// and a character outside the font's codepoint list takes the place (and width) of "?". So headless layout
/// wraps where the window does. A font that cannot be read measures every character as half its size wide.
/// </summary>
public sealed class TrueTypeMeasurer : ITextMeasurer
{
    private const float FallbackAdvance = 0.5f;
    private readonly Dictionary<string, FontMetrics?> _fonts = [];

    public float Advance(string font, int codepoint, float fontSize)
    {
        var metrics = Metrics(font);
        if (metrics is null)
        {
            return fontSize * FallbackAdvance;
        }
        return metrics.AtlasAdvance(codepoint) * fontSize / FontFiles.AtlasSize;
    }

    /// <summary>True for a listed character; an unreadable font draws nothing, so it has none.</summary>
    public bool CanDraw(string font, int codepoint) => Metrics(font)?.Lists(codepoint) ?? false;

    private FontMetrics? Metrics(string font)
    {
        if (!_fonts.TryGetValue(font, out var metrics))
        {
            metrics = Load(font);
            _fonts[font] = metrics;
        }
        return metrics;
    }

    private static FontMetrics? Load(string font)
    {
        var path = FontFiles.FontPath(font);
        try
        {
            if (path is null || !File.Exists(path))
            {
                Log.Warning($"font {font}: file missing, text is measured roughly");
                return null;
            }
            return new FontMetrics(TrueTypeMetrics.Read(File.ReadAllBytes(path)), FontFiles.Codepoints(font));
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"font {font}: cannot read metrics ({exception.Message}), text is measured roughly");
            return null;
        }
    }

    private sealed class FontMetrics(TrueTypeMetrics metrics, int[] codepoints)
    {
        private readonly HashSet<int> _loaded = [.. codepoints];
        private readonly float _scale = FontFiles.AtlasSize / (float)Math.Max(1, metrics.Ascent - metrics.Descent);

        public bool Lists(int codepoint) => _loaded.Count == 0 ? metrics.HasGlyph(codepoint) : _loaded.Contains(codepoint);

        public int AtlasAdvance(int codepoint)
        {
            // The backend draws characters it was not loaded with as "?".
            var drawn = Lists(codepoint) ? codepoint : '?';
            return (int)(metrics.Advance(drawn) * _scale);
        }
    }
}
