using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.UI;

/// <summary>The text measurer labels lay out with: the font files' own metrics unless the backend sets its own.</summary>
public static class TextMeasure
{
    [SharedAcrossRuns("the backend's text metrics, set and taken back by the window that holds its fonts")]
    private static ITextMeasurer? _current;

    public static ITextMeasurer Current
    {
        get => _current ??= new TrueTypeMeasurer();
        set => _current = value;
    }

    /// <summary>Back to the font files' metrics (the backend's fonts are gone).</summary>
    public static void UseDefault() => _current = null;
}
