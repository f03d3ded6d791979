using System.Text;

namespace Orbleen.Engine.UI;

/// <summary>
/// Text broken into lines and placed in a rectangle. Lines break at "\n"; with wrapping also after spaces, between
/// Chinese or Japanese characters (never before closing punctuation or after opening punctuation), and inside a
/// word only when the word alone is wider than the rectangle. Lines are <c>FontSize × LineSpacing</c> apart. With
/// best fit the font shrinks, one unit at a time down to the minimum size, until the text fits the rectangle
/// without breaking a word.
/// </summary>
public sealed class TextLayout
{
    private const string NoBreakBefore = "。．，、！？：；）」』】〕〉》…ー～・.,!?:;)]}%";
    private const string NoBreakAfter = "（「『【〔〈《([{";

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
        if (!settings.Wrap)
        {
            lines.Add((paragraph, Measure(paragraph, settings.Font, fontSize, measurer)));
            return false;
        }
        var brokeWord = false;
        var line = new StringBuilder();
        var width = 0f;
        // The last place the line may end: its length in chars and its width there (trailing spaces excluded).
        var breakLength = -1;
        var breakWidth = 0f;
        var previous = 0;
        var index = 0;
        var wrapped = false;
        while (index < paragraph.Length)
        {
            var rune = Rune.GetRuneAt(paragraph, index);
            var advance = measurer.Advance(settings.Font, rune.Value, fontSize);
            if (line.Length > 0 && CanBreakBetween(previous, rune.Value))
            {
                breakLength = line.Length;
                breakWidth = TrimmedWidth(line, width, settings.Font, fontSize, measurer);
            }
            if (line.Length > 0 && rune.Value != ' ' && width + advance > settings.Width)
            {
                if (breakLength > 0)
                {
                    lines.Add((line.ToString(0, breakLength).TrimEnd(' '), breakWidth));
                    line.Remove(0, breakLength);
                }
                else
                {
                    brokeWord = true;
                    lines.Add((line.ToString(), width));
                    line.Clear();
                }
                TrimStart(line);
                width = Measure(line.ToString(), settings.Font, fontSize, measurer);
                breakLength = -1;
                wrapped = true;
            }
            // Spaces that would start a wrapped line are dropped; a paragraph's own leading spaces stay.
            if (line.Length > 0 || rune.Value != ' ' || !wrapped)
            {
                line.Append(paragraph, index, rune.Utf16SequenceLength);
                width += advance;
            }
            previous = rune.Value;
            index += rune.Utf16SequenceLength;
        }
        lines.Add((line.ToString().TrimEnd(' '), TrimmedWidth(line, width, settings.Font, fontSize, measurer)));
        return brokeWord;
    }

    private static float TrimmedWidth(StringBuilder line, float width, string font, float fontSize, ITextMeasurer measurer)
    {
        for (var i = line.Length - 1; i >= 0 && line[i] == ' '; i--)
        {
            width -= measurer.Advance(font, ' ', fontSize);
        }
        return width;
    }

    private static void TrimStart(StringBuilder line)
    {
        var spaces = 0;
        while (spaces < line.Length && line[spaces] == ' ')
        {
            spaces++;
        }
        line.Remove(0, spaces);
    }

    private static bool CanBreakBetween(int before, int after)
    {
        if (after == ' ' || IsIn(NoBreakBefore, after) || IsIn(NoBreakAfter, before))
        {
            return false;
        }
        return before == ' ' || IsWide(before) || IsWide(after);
    }

    private static bool IsIn(string set, int codepoint) => codepoint <= 0xFFFF && set.Contains((char)codepoint);

    /// <summary>Chinese and Japanese characters, which may break anywhere between them.</summary>
    private static bool IsWide(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;
}
