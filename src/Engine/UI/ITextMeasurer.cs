namespace Orbleen.Engine.UI;

/// <summary>
/// How wide glyphs are, so labels can wrap and align without a window. The drawing backend plugs in the metrics
/// of the fonts it really draws with; headless, <see cref="TrueTypeMeasurer"/> reads them from the font files.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// How far the pen moves after <paramref name="codepoint"/> at <paramref name="fontSize"/> (the height of a
    /// line from the font's ascent to its descent), in the same units as the size.
    /// </summary>
    float Advance(string font, int codepoint, float fontSize);

    /// <summary>Whether the font is loaded with this character (the others are drawn as "?").</summary>
    bool CanDraw(string font, int codepoint);
}
