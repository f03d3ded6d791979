/*
 * Compares the distance atlas stored beside the default font with one built afresh from the same
 * font and codepoints, metrics first and pixels last. It also checks that a stored atlas is
 * refused when the codepoint list is not the one it was made for.
 */
using Orbleen.Desktop.Drawing;
using Orbleen.Engine.UI;

namespace Orbleen.Game.Tests.Desktop;

public sealed class ShippedFontAtlasTests
{
    [Fact]
    public unsafe void The_shipped_atlas_and_metrics_are_what_the_font_makes_for_the_codepoint_list()
    {
        var font = FontFiles.FontPath(FontFiles.DefaultFont)!;
        var codepoints = FontFiles.Codepoints(FontFiles.DefaultFont);

        using var made = DistanceAtlas.Build(font, codepoints);
        using var shipped = DistanceAtlas.Read(Path.GetDirectoryName(font)!, FontFiles.DefaultFont, codepoints, out var problem);

        Assert.NotNull(made);
        Assert.True(shipped is not null, problem + ": run tools/font/make_font.sh");
        Assert.Equal(made.MetricsLines(), shipped.MetricsLines());
        var (a, b) = (made.Picture, shipped.Picture);
        Assert.Equal((a.Width, a.Height, a.Format), (b.Width, b.Height, b.Format));
        // Counts two bytes a pixel. Size and format were found equal just above, so one length
        // fits both buffers.
        var bytes = a.Width * a.Height * 2;
        Assert.True(new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes)), "the atlas picture differs from the font's");
    }

    [Fact]
    public void An_atlas_for_other_characters_is_not_used()
    {
        var font = FontFiles.FontPath(FontFiles.DefaultFont)!;
        var codepoints = FontFiles.Codepoints(FontFiles.DefaultFont);

        // A single extra codepoint is enough: Read must return null and put the reason in problem.
        using var stale = DistanceAtlas.Read(Path.GetDirectoryName(font)!, FontFiles.DefaultFont, [.. codepoints, 0x4E00], out var problem);

        Assert.Null(stale);
        Assert.Contains("other characters", problem);
    }
}
