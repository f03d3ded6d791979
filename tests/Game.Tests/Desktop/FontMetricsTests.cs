/*
 * Compares, character by character, the advances of the headless measurer with those of the
 * window's font atlas, so that layout without a window gives the same widths.
 */
using Orbleen.Desktop.Drawing;
using Orbleen.Engine.UI;

namespace Orbleen.Game.Tests.Desktop;

public sealed class FontMetricsTests
{
    [Fact]
    public void Headless_layout_measures_every_loaded_character_as_the_window_does()
    {
        var window = FontAtlas.AtlasAdvances(FontFiles.DefaultFont);
        var codepoints = FontFiles.Codepoints(FontFiles.DefaultFont);
        var headless = new TrueTypeMeasurer();

        Assert.NotNull(window);
        Assert.True(codepoints.Length > 200, $"only {codepoints.Length} characters listed");
        // The entry at index i in both arrays belongs to the same character, and the comparison is
        // exact.
        var differing = codepoints.Where((c, i) => headless.Advance(FontFiles.DefaultFont, c, FontFiles.AtlasSize) != window[i])
            .Select(c => char.ConvertFromUtf32(c)).ToList();
        Assert.Empty(differing);
    }
}
