namespace Orbleen.Engine.UI;

/// <summary>
/// Text broken into lines and placed in a rectangle. Lines break at "\n"; with wrapping also where
/// <see cref="LineBreaker"/> finds the fewest, most even lines (the rules of <see cref="LineBreakRules"/>), and
/// inside a word only when the word alone is wider than the rectangle. Lines are <c>FontSize × LineSpacing</c> apart. With
/// best fit the font shrinks, one unit at a time down to the minimum size, until the text fits the rectangle
/// without breaking a word.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(float fontSize, List<TextLine> lines, float height, bool fits)
    {
        FontSize = fontSize;
        Lines = lines;
        Height = height;
        Fits = fits;
    }

    /// <summary>The size the text was laid out at (smaller than asked for when best fit shrank it).</summary>
    public float FontSize { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The height of all lines together.</summary>
    public float Height { get; }

    /// <summary>Whether the text fits the rectangle without breaking a word.</summary>
    public bool Fits { get; }

    public static TextLayout Build(string text, in TextSettings settings, ITextMeasurer measurer)
    {
        var layout = Build(text, settings, settings.FontSize, measurer);
        if (!settings.BestFit || layout.Fits)
        {
            return layout;
        }
        for (var size = MathF.Floor(settings.FontSize - 1f); size >= settings.MinFontSize; size--)
        {
            layout = Build(text, settings, size, measurer);
            if (layout.Fits)
            {
                return layout;
            }
        }
        return layout;
    }

    /// <summary>The width of a single line of text.</summary>
    public static float Measure(ReadOnlySpan<char> text, string font, float fontSize, ITextMeasurer measurer)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += measurer.Advance(font, rune.Value, fontSize);
        }
        return width;
    }

    private static TextLayout Build(string text, in TextSettings settings, float fontSize, ITextMeasurer measurer)
    {
        var raw = new List<(string Text, float Width)>();
        var brokeWord = false;
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            brokeWord |= BreakParagraph(paragraph, settings, fontSize, measurer, raw);
        }
        var lineHeight = fontSize * settings.LineSpacing;
        var height = raw.Count * lineHeight;
        var top = ((int)settings.Alignment / 3) switch
        {
            0 => 0f,
            1 => (settings.Height - height) / 2f,
            _ => settings.Height - height,
        };
        var column = (int)settings.Alignment % 3;
        var lines = new List<TextLine>(raw.Count);
        var widest = 0f;
        for (var i = 0; i < raw.Count; i++)
        {
            var (line, width) = raw[i];
            widest = MathF.Max(widest, width);
            var x = column switch
            {
                0 => 0f,
                1 => (settings.Width - width) / 2f,
                _ => settings.Width - width,
            };
            lines.Add(new TextLine(line, x, width, top + i * lineHeight));
        }
        var slack = 0.01f;
        var fits = !brokeWord && height <= settings.Height + slack && widest <= settings.Width + slack;
        return new TextLayout(fontSize, lines, height, fits);
    }

    /// <summary>Adds the paragraph's lines; true when a word had to be broken.</summary>
    private static bool BreakParagraph(string paragraph, in TextSettings settings, float fontSize, ITextMeasurer measurer, List<(string, float)> lines)
    {
        if (settings.Wrap)
        {
            return LineBreaker.Break(paragraph, settings.Font, fontSize, settings.Width, measurer, lines);
        }
        lines.Add((paragraph, Measure(paragraph, settings.Font, fontSize, measurer)));
        return false;
    }
}
