using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>
/// The dark plate with white lines of text that the notes laid over the game are made of: the first game's hint
/// and the paused sign. The plate takes no tap of its own.
/// </summary>
internal static class NotePlate
{
    private const string Picture = "Sprites/UI/panel_dark";

    /// <summary>The plate's picture on <paramref name="node"/>, at <paramref name="opacity"/>.</summary>
    public static Image Add(Node node, float opacity)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = Assets.Load<Sprite>(Picture);
        image.Color = new Color(1f, 1f, 1f, opacity);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A line of white text in a box on the plate, centred across and <paramref name="y"/> above its middle; the text shrinks to fit.</summary>
    public static Label Line(Node plate, string name, string text, float fontSize, Vector2 box, float y)
    {
        var rect = new Node(name, plate).AddRectTransform();
        rect.SizeDelta = box;
        rect.AnchoredPosition = new Vector2(0f, y);
        var label = rect.Node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.BestFit = true;
        return label;
    }
}
