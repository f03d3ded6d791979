using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.UI;

/// <summary>
/// Something a canvas draws in its node's rectangle: an <see cref="Image"/> or a <see cref="Label"/>. Drawn in
/// screen space in scene order (siblings in order, depth first, later on top), with its colour's alpha times the
/// alpha of the groups above it, clipped by the masks above it. With <see cref="RaycastTarget"/> it takes presses
/// inside its rectangle (see <see cref="PointerRouter"/>).
/// </summary>
public abstract class Graphic : Renderer
{
    public Color Color { get; set; } = Color.White;

    [NotSerialized]
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Node.AddRectTransform();

    /// <summary>A tint a button lays over its graphic while pressed or disabled; white leaves the colour as it is.</summary>
    [NotSerialized]
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Whether a view point (pixels, lower-left origin) falls inside the rectangle.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return RectTransform.Rect.Contains(local.X, local.Y);
    }

    protected override void OnCreate() => Node.AddRectTransform();

    /// <summary>The colour to draw with: own colour times the state tint, alpha times the groups' alpha.</summary>
    protected Color DrawColor()
    {
        var tint = StateTint;
        var groupAlpha = UiHierarchy.GroupAlpha(Node);
        return new Color(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A * groupAlpha);
    }
}
