using System.Numerics;
using System.Text;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;

namespace Orbleen.Engine.UI;

/// <summary>
/// Text in the node's rectangle: a font and a size in canvas units (the height of a line from the font's ascent
/// to its descent), the colour, a 9-way alignment, wrapping within the rectangle's width, a line spacing (lines
/// are size × spacing apart), an optional outline, and best fit, which shrinks the size (down to
/// <see cref="MinFontSize"/>) until the text fits the rectangle. Layout is done here, through
/// <see cref="TextMeasure.Current"/>, and kept until something it depends on changes. Labels do not take
/// presses unless <see cref="Graphic.RaycastTarget"/> is set, so text over a button or the board never gets in the way.
/// </summary>
public sealed class Label : Graphic
{
    private TextLayout? _layout;
    private string _layoutText = "";
    private TextSettings _layoutSettings;
    private ITextMeasurer? _layoutMeasurer;
    private string _text = "";
    private string _font = FontFiles.DefaultFont;

    public Label() => RaycastTarget = false;

    /// <summary>The text; null reads back as empty.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font's name among the resources' fonts; null or empty means the default font.</summary>
    public string Font
    {
        get => _font;
        set => _font = string.IsNullOrEmpty(value) ? FontFiles.DefaultFont : value;
    }

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1.15f;

    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 16f;

    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The text as it is laid out in the rectangle now.</summary>
    public TextLayout Layout()
    {
        var rect = RectTransform.Rect;
        var settings = new TextSettings(Font, FontSize, rect.Width, rect.Height, Alignment, Wrap, LineSpacing, BestFit, MinFontSize);
        var measurer = TextMeasure.Current;
        if (_layout is null || _layoutText != Text || _layoutSettings != settings || _layoutMeasurer != measurer)
        {
            if (_layoutText != Text || _layoutMeasurer != measurer)
            {
                WarnOfMissingCharacters(measurer);
            }
            _layout = TextLayout.Build(Text, settings, measurer);
            (_layoutText, _layoutSettings, _layoutMeasurer) = (Text, settings, measurer);
        }
        return _layout;
    }

    private void WarnOfMissingCharacters(ITextMeasurer measurer)
    {
        var missing = Text.EnumerateRunes().Where(rune => !Rune.IsWhiteSpace(rune) && !measurer.CanDraw(Font, rune.Value))
            .Select(rune => rune.ToString()).Distinct().ToList();
        if (missing.Count > 0)
        {
            Log.Warning($"label '{Node.Path}': the font {Font} is not loaded with {string.Concat(missing)} (shown as ?) in \"{Text}\"");
        }
    }

    protected internal override void Collect(RenderList list)
    {
        var color = DrawColor();
        if (Text.Length == 0 || color.A <= 0f)
        {
            return;
        }
        var layout = Layout();
        var rect = RectTransform.Rect;
        var scale = MathF.Abs(Transform.LossyScale.Y);
        // The outline fades with the text, as well as by its own alpha.
        var outline = OutlineColor.WithAlpha(OutlineColor.A * color.A);
        var clip = UiHierarchy.Clip(Node);
        var rotation = Transform.RotationZ;
        // Indexed: enumerating the read-only list would allocate every frame.
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Text.Length == 0)
            {
                continue;
            }
            var topLeft = Transform.TransformPoint(new Vector3(rect.X + line.X, rect.YMax - line.Top, 0f));
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                Space = DrawSpace.Screen,
                Text = line.Text,
                Font = Font,
                Position = new Vector2(topLeft.X, topLeft.Y),
                Size = new Vector2(line.Width * scale, layout.FontSize * scale),
                Pivot = new Vector2(0f, 1f),
                Rotation = rotation,
                Color = color,
                OutlineColor = outline,
                Width = OutlineWidth * scale,
                SortingOrder = SortingOrder,
                Clip = clip,
            });
        }
    }
}
