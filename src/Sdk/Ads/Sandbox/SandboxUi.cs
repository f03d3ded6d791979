/*
 * Builds the node trees that the sandbox's banners and full-screen pages are drawn with. Rect
 * makes and places the child node; Centred, Text, Button and TestAdBadge all reach it, while Panel
 * paints a rect that already exists. Nothing is remembered here, so callers keep what they need to
 * show, hide or destroy later.
 */
using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Sdk.Ads.Sandbox;

/// <summary>Small builders for the sandbox's test-ad pictures: plain colours and text, no game resources.</summary>
internal static class SandboxUi
{
    public static readonly Color Ink = new(0.12f, 0.12f, 0.14f);
    public static readonly Color Badge = new(1f, 0.8f, 0.1f);
    public static readonly Color Paper = new(0.96f, 0.96f, 0.93f);

    /// <summary>
    /// Size adds to the span between the anchors: anchors zero to one with size zero fill the
    /// parent, while equal anchors make it the whole size.
    /// </summary>
    public static RectTransform Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var rect = new Node(name, parent).AddRectTransform();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform Centred(Node parent, string name, Vector2 size, Vector2 position) =>
        Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), size, position);

    /// <summary>
    /// Left false, a press passes through the picture, as the banner's content needs for its
    /// strip's button to hear it.
    /// </summary>
    public static Image Panel(RectTransform rect, Color color, bool swallowsPresses = false)
    {
        var image = rect.Node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = swallowsPresses;
        return image;
    }

    public static Label Text(Node parent, string name, string text, float size, Color color, Vector2 box, Vector2 position)
    {
        var label = Centred(parent, name, box, position).Node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.BestFit = true;
        return label;
    }

    /// <summary>A coloured button with a caption; its press runs <paramref name="onClick"/>.</summary>
    public static Button Button(Node parent, string name, string caption, Color color, Vector2 size, Vector2 position, Action onClick)
    {
        var rect = Centred(parent, name, size, position);
        Panel(rect, color, swallowsPresses: true);
        // The caption scales with the button: 240 by 100 gives 45-unit text in a 210 by 80 box.
        Text(rect.Node, "caption", caption, size.Y * 0.45f, Color.White, size - new Vector2(30f, 20f), Vector2.Zero);
        var button = rect.Node.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>The yellow "Test Ad" mark every sandbox ad carries.</summary>
    public static void TestAdBadge(Node parent, Vector2 size, Vector2 anchor, Vector2 position)
    {
        // One point serves as both anchors, so the badge keeps its size whatever the parent's.
        var badge = Rect(parent, "testAd", anchor, anchor, size, position);
        Panel(badge, Badge);
        Text(badge.Node, "text", "Test Ad", size.Y * 0.55f, Ink, size - new Vector2(16f, 8f), Vector2.Zero);
    }
}
