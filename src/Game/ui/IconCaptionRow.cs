using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>
/// Keeps a button's icon just left of its caption's text, whatever the text's length in the language shown. The
/// caption's rectangle sits right of the button's centre by half the icon and the gap, so icon and text are
/// centred together.
/// </summary>
public sealed class IconCaptionRow : Component
{
    public RectTransform? icon;
    public Label? caption;
    public float gap = 24f;

    protected override void OnLateUpdate()
    {
        if (icon is null || caption is null)
        {
            return;
        }
        var layout = caption.Layout();
        var textWidth = 0f;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            textWidth = MathF.Max(textWidth, layout.Lines[i].Width);
        }
        var captionCentre = caption.RectTransform.AnchoredPosition.X;
        var x = captionCentre - textWidth / 2f - gap - icon.SizeDelta.X / 2f;
        if (icon.AnchoredPosition.X != x)
        {
            icon.AnchoredPosition = icon.AnchoredPosition with { X = x };
        }
    }
}
