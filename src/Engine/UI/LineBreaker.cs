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
        var n = paragraph.Length;
        // left[i]: the pen position before char i; cost[i]: the cost of a line ending before char i (NaN: no break).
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
        var spaceWidth = measurer.Advance(font, ' ', fontSize);

        // best[i]: the best way to lay out the text from char i on, where a line starts at i.
        var best = new Choice[n + 1];
        best[n] = new Choice(0, 0, 0f, n);
        for (var start = n - 1; start >= 0; start--)
        {
            if (start > 0 && float.IsNaN(cost[start]) && !split[start])
            {
                continue;
            }
            var found = false;
            var choice = default(Choice);
            var fallback = -1;
            for (var end = start + 1; end <= n; end++)
            {
                var atEnd = end == n;
                if (!atEnd && float.IsNaN(cost[end]) && !split[end])
                {
                    continue;
                }
                var lineWidth = TrimmedWidth(paragraph, start, end, left, spaceWidth);
                if (lineWidth > width + 0.01f)
                {
                    // Keep the shortest line from here, for a character wider than the whole line.
                    if (fallback < 0)
                    {
                        fallback = end;
                    }
                    break;
                }
                var isSplit = !atEnd && float.IsNaN(cost[end]);
                var slack = width > 0f ? (width - lineWidth) / width : 0f;
                var rest = best[end];
                var candidate = new Choice(rest.Splits + (isSplit ? 1 : 0), rest.Lines + 1,
                    rest.Cost + slack * slack + (atEnd || isSplit ? 0f : cost[end]), end);
                if (!found || candidate.BetterThan(choice))
                {
                    (choice, found) = (candidate, true);
                }
            }
            if (!found)
            {
                var end = fallback < 0 ? n : fallback;
                var rest = best[end];
                choice = new Choice(rest.Splits + 1, rest.Lines + 1, rest.Cost + 1f, end);
            }
            best[start] = choice;
        }

        var brokeWord = best[0].Splits > 0;
        for (var start = 0; start < n;)
        {
            var end = best[start].Next;
            var text = paragraph[start..end].TrimEnd(' ');
            lines.Add((text, TrimmedWidth(paragraph, start, end, left, spaceWidth)));
            start = end;
            // A wrapped line drops the spaces it would start with.
            while (start < n && paragraph[start] == ' ')
            {
                start++;
            }
        }
        if (n == 0)
        {
            lines.Add(("", 0f));
        }
        return brokeWord;
    }

    private static float TrimmedWidth(string text, int start, int end, float[] left, float spaceWidth)
    {
        var width = left[end] - left[start];
        for (var i = end - 1; i >= start && text[i] == ' '; i--)
        {
            width -= spaceWidth;
        }
        return width;
    }
}
