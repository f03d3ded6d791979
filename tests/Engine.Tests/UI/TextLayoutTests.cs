/*
 * Checks line breaking, alignment and best fit in TextLayout.Build, and the advances read from the
 * real font. The layout tests go through Lay with a fixed-width measurer, so expected lines can be
 * worked out by counting characters. Only the last test uses TrueTypeMeasurer, and it needs the
 * shipped resources folder for that.
 */
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is half the size wide, Chinese and Japanese ones the whole size.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// At the default size 20 a narrow character is 10 wide and a wide one 20: "again now" has
        /// 9 characters and just fits 90, while "Play again" needs 100.
        /// </summary>
        public float Advance(string font, int codepoint, float fontSize) => codepoint > 0x2E80 ? fontSize : fontSize / 2f;

        public bool CanDraw(string font, int codepoint) => true;
    }

    private static readonly FixedMeasurer _measurer = new();

    private static TextLayout Lay(string text, float width, float height = 1000f, TextAnchor alignment = TextAnchor.UpperLeft, bool bestFit = false, float size = 20f) =>
        TextLayout.Build(text, new TextSettings("font", size, width, height, alignment, Wrap: true, LineSpacing: 1.5f, BestFit: bestFit, MinFontSize: 8f), _measurer);

    [Theory]
    [InlineData("Play again now", 90f, new[] { "Play", "again now" })]
    [InlineData("Play again now", 60f, new[] { "Play", "again", "now" })]
    [InlineData("Extraordinarily", 60f, new[] { "Extra", "ordin", "arily" })]
    [InlineData("Best\nScore", 1000f, new[] { "Best", "Score" })]
    [InlineData("最高分数不错", 60f, new[] { "最高分", "数不错" })]
    [InlineData("ゲーム終了。", 50f, new[] { "ゲー", "ム終", "了。" })]
    [InlineData("終了。", 40f, new[] { "終", "了。" })]
    [InlineData("Score: 最高分", 100f, new[] { "Score:", "最高分" })]
    // Greedy filling would leave "5 stars?" alone on the second line.
    [InlineData("Would you mind taking a moment to rate it 5 stars?", 420f, new[] { "Would you mind taking a", "moment to rate it 5 stars?" })]
    // Greedy filling would end the first line inside "ゲーム"; a sentence end is the better place.
    [InlineData("テーマが変更されました。ゲームを再開しますか?", 300f, new[] { "テーマが変更されました。", "ゲームを再開しますか?" })]
    // Between a particle and the next word, never inside "再開します".
    [InlineData("ゲームを再開しますか?", 190f, new[] { "ゲームを", "再開しますか?" })]
    [InlineData("主題改變了，開始新遊戲嗎？", 200f, new[] { "主題改變了，", "開始新遊戲嗎？" })]
    // A sentence end is a better place than the most even break ("Do you / want ...").
    [InlineData("Theme has been changed. Do you want to restart the game now?", 400f,
        new[] { "Theme has been changed.", "Do you want to restart the game now?" })]
    public void Text_wraps_at_spaces_and_between_wide_characters(string text, float width, string[] lines)
    {
        // Breaks even out the lines rather than fill each one: "Extraordinarily" at width 60 could
        // hold 6 letters a line but splits 5, 5, 5.
        var layout = Lay(text, width);

        Assert.Equal(lines, layout.Lines.Select(line => line.Text));
        // A single character wider than the rectangle cannot be broken further, so it alone may
        // overrun.
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width || line.Text.Length == 1));
    }

    [Theory]
    [InlineData("ちょっと待って", 60f)]
    [InlineData("あいっう", 40f)]
    [InlineData("あいャう", 40f)]
    [InlineData("ゲームオーバー", 60f)]
    [InlineData("新記録を達成！", 60f)]
    [InlineData("「開始」を押す。", 60f)]
    [InlineData("要開始新一局游戲嗎？", 80f)]
    [InlineData("Best: 1234567!", 60f)]
    public void No_line_starts_with_closing_punctuation_or_a_small_kana(string text, float width)
    {
        var layout = Lay(text, width);

        // Without a second line the checks below would pass with nothing tested.
        Assert.True(layout.Lines.Count > 1);
        // Spaces at a break are dropped from the lines, so both sides are compared without them;
        // other characters must all survive in order.
        Assert.Equal(text.Replace(" ", ""), string.Concat(layout.Lines.Select(line => line.Text)).Replace(" ", ""));
        Assert.All(layout.Lines.Skip(1), line => Assert.False(LineBreakRules.CannotStartLine(line.Text[0]), $"line \"{line.Text}\" of {text}"));
        // An opening bracket belongs with the text after it, so it must not be left at a line's
        // end.
        Assert.All(layout.Lines, line => Assert.False(line.Text.EndsWith('「'), line.Text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 35f)]
    [InlineData(TextAnchor.LowerRight, 60f, 70f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float x, float top)
    {
        // "ab" is 20 wide in an 80 x 130 rectangle; the two lines are 30 apart, 60 high together.
        var layout = Lay("ab\nab", 80f, 130f, alignment);

        // Centred: x = (80 - 20) / 2 = 30 and top = (130 - 60) / 2 = 35. Lower right takes the
        // whole spare space, 60 and 70.
        Assert.Equal(x, layout.Lines[0].X, 3);
        Assert.Equal(top, layout.Lines[0].Top, 3);
        Assert.Equal(top + 30f, layout.Lines[1].Top, 3);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_without_breaking_words()
    {
        var layout = Lay("Notifications", 100f, 40f, bestFit: true, size: 40f);

        Assert.True(layout.Fits);
        // 13 letters at size 15 take 97.5 of the 100; size 16 would need 104 and split the word.
        Assert.Equal(15f, layout.FontSize);
        Assert.Single(layout.Lines);

        // Text that already fits keeps its size; best fit does not enlarge it.
        var unchanged = Lay("OK", 100f, 40f, bestFit: true, size: 20f);
        Assert.Equal(20f, unchanged.FontSize);
    }

    [Fact]
    public void The_font_file_metrics_match_the_loaded_character_set()
    {
        using var resources = ShippedResources.Use();
        var measurer = new TrueTypeMeasurer();
        var a = measurer.Advance(FontFiles.DefaultFont, 'W', 64f);
        var i = measurer.Advance(FontFiles.DefaultFont, 'i', 64f);
        var wide = measurer.Advance(FontFiles.DefaultFont, '最', 64f);
        var unlisted = measurer.Advance(FontFiles.DefaultFont, 'Ж', 64f);

        Assert.True(a > i && i > 0f, $"W {a}, i {i}");
        Assert.InRange(wide, 40f, 80f);
        // A character outside the loaded set is measured as '?', so its advance alone does not
        // show that it is missing; CanDraw does.
        Assert.Equal(measurer.Advance(FontFiles.DefaultFont, '?', 64f), unlisted);
        // Advances scale with the size and are whole pixels at the atlas size.
        Assert.Equal(a / 2f, measurer.Advance(FontFiles.DefaultFont, 'W', 32f), 4);
        Assert.Equal(MathF.Floor(a), a);
        Assert.Contains('最', FontFiles.Codepoints(FontFiles.DefaultFont));
        Assert.True(measurer.CanDraw(FontFiles.DefaultFont, '最'));
        Assert.False(measurer.CanDraw(FontFiles.DefaultFont, 'Ж'));
    }
}
