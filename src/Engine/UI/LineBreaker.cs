namespace Orbleen.Engine.UI;

/// <summary>
/// Breaks one paragraph into lines no wider than the rectangle. Of all the ways to do that in the fewest lines it
/// takes the one whose lines are most even (no word left alone on the last line when a better break exists), with
/// the weak breaks and the sentence ends of <see cref="LineBreakRules"/> weighed against the evenness. A word wider than a line is split,
/// and only then.
/// </summary>
internal static class LineBreaker
{
    private readonly record struct Choice(int Splits, int Lines, float Cost, int Next)
    {
        public bool BetterThan(in Choice other) =>
            Splits != other.Splits ? Splits < other.Splits : Lines != other.Lines ? Lines < other.Lines : Cost < other.Cost - 1e-6f;
    }

    /// <summary>Adds the paragraph's lines with their widths; true when a word had to be split.</summary>
    public static bool Break(string paragraph, string font, float fontSize, float width, ITextMeasurer measurer, List<(string, float)> lines)
    {
        var marks = Measure(paragraph, font, fontSize, measurer);
        var best = BestLayouts(marks, width);
        AddLines(marks, best, lines);
        return best[0].Splits > 0;
    }

    /// <summary>Where each character starts and what a line ending before it would cost.</summary>
    private static Marks Measure(string paragraph, string font, float fontSize, ITextMeasurer measurer)
    {
        var n = paragraph.Length;
        var left = new float[n + 1];
        var cost = new float[n + 1];
        var split = new bool[n + 1];
        var japanese = LineBreakRules.IsJapanese(paragraph);
        var previous = -1;
        var lastMark = -1;
        for (var i = 0; i < n;)
        {
            var rune = System.Text.Rune.GetRuneAt(paragraph, i);
            var next = i + rune.Utf16SequenceLength;
            cost[i] = float.NaN;
            if (previous >= 0)
            {
                var allowed = LineBreakRules.BreakCost(lastMark, previous, rune.Value, japanese);
                cost[i] = allowed ?? float.NaN;
                split[i] = allowed is null && rune.Value != ' ' && previous != ' ' && LineBreakRules.CanSplitWord(previous, rune.Value);
            }
            // No break and no pen step inside a surrogate pair.
            for (var j = i + 1; j < next; j++)
            {
                cost[j] = float.NaN;
                left[j] = left[i];
            }
            left[next] = left[i] + measurer.Advance(font, rune.Value, fontSize);
            previous = rune.Value;
            if (rune.Value != ' ')
            {
                lastMark = rune.Value;
            }
            i = next;
        }
        return new Marks(paragraph, left, cost, split, measurer.Advance(font, ' ', fontSize));
    }

    /// <summary>best[i]: the best way to lay out the text from char i on, where a line starts at i.</summary>
    private static Choice[] BestLayouts(in Marks marks, float width)
    {
        var n = marks.Text.Length;
        var best = new Choice[n + 1];
        best[n] = new Choice(0, 0, 0f, n);
        for (var start = n - 1; start >= 0; start--)
        {
            if (start == 0 || marks.CanEndBefore(start))
            {
                best[start] = BestLineFrom(marks, width, best, start);
            }
        }
        return best;
    }

    /// <summary>The best first line from <paramref name="start"/>, given the best layouts of the text after it.</summary>
    private static Choice BestLineFrom(in Marks marks, float width, Choice[] best, int start)
    {
        var n = marks.Text.Length;
        var found = false;
        var choice = default(Choice);
        var fallback = -1;
        for (var end = start + 1; end <= n; end++)
        {
            var atEnd = end == n;
            if (!atEnd && !marks.CanEndBefore(end))
            {
                continue;
            }
            var lineWidth = marks.TrimmedWidth(start, end);
            if (lineWidth > width + 0.01f)
            {
                // Keep the shortest line from here, for a character wider than the whole line.
                if (fallback < 0)
                {
                    fallback = end;
                }
                break;
            }
            var isSplit = !atEnd && float.IsNaN(marks.Cost[end]);
            var slack = width > 0f ? (width - lineWidth) / width : 0f;
            var rest = best[end];
            var candidate = new Choice(rest.Splits + (isSplit ? 1 : 0), rest.Lines + 1,
                rest.Cost + slack * slack + (atEnd || isSplit ? 0f : marks.Cost[end]), end);
            if (!found || candidate.BetterThan(choice))
            {
                (choice, found) = (candidate, true);
            }
        }
        if (found)
        {
            return choice;
        }
        var forced = fallback < 0 ? n : fallback;
        var after = best[forced];
        return new Choice(after.Splits + 1, after.Lines + 1, after.Cost + 1f, forced);
    }

    /// <summary>Adds the lines of the best layout, each without the spaces at its ends.</summary>
    private static void AddLines(in Marks marks, Choice[] best, List<(string, float)> lines)
    {
        var n = marks.Text.Length;
        for (var start = 0; start < n;)
        {
            var end = best[start].Next;
            var text = marks.Text[start..end].TrimEnd(' ');
            lines.Add((text, marks.TrimmedWidth(start, end)));
            start = end;
            // A wrapped line drops the spaces it would start with.
            while (start < n && marks.Text[start] == ' ')
            {
                start++;
            }
        }
        if (n == 0)
        {
            lines.Add(("", 0f));
        }
    }

    /// <summary>
    /// The measured paragraph. Left[i]: the pen position before char i; Cost[i]: the cost of a line ending before
    /// char i (NaN: no break); Split[i]: a word may be split before char i.
    /// </summary>
    private readonly record struct Marks(string Text, float[] Left, float[] Cost, bool[] Split, float SpaceWidth)
    {
        public bool CanEndBefore(int i) => !float.IsNaN(Cost[i]) || Split[i];

        public float TrimmedWidth(int start, int end)
        {
            var width = Left[end] - Left[start];
            for (var i = end - 1; i >= start && Text[i] == ' '; i--)
            {
                width -= SpaceWidth;
            }
            return width;
        }
    }
}
