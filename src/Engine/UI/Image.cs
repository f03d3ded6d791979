using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.UI;

/// <summary>
/// A picture (or, without one, a plain rectangle of <see cref="Graphic.Color"/>) stretched over the node's
/// rectangle and tinted by the colour. A sprite with a border is nine-sliced: its corners keep their size (one
/// canvas unit per pixel at 100 pixels per unit), shrunk together only when the rectangle is smaller than they
/// are. With a <see cref="FillMethod"/> only <see cref="FillAmount"/> of it shows, from the left or the bottom
/// (a sliced picture shortens, keeping its ends; a plain one is cut). <see cref="PreserveAspect"/> fits the
/// picture into the rectangle without stretching it.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;

    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            // Read ahead from the moment it is set (a template being made, a dialog opening), not when first drawn.
            value?.Texture.Preload();
        }
    }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1 (clamped) of the picture shown when a fill method is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>The part of the rectangle drawn (node space), and the part of the picture shown in it (pixels, y down).</summary>
    public (Rect Area, Rect Source) Geometry()
    {
        var area = RectTransform.Rect;
        var source = Sprite?.Source ?? default;
        if (PreserveAspect && Sprite is not null && source.Width > 0f && source.Height > 0f && area.Width > 0f && area.Height > 0f)
        {
            var scale = MathF.Min(area.Width / source.Width, area.Height / source.Height);
            var size = new Vector2(source.Width * scale, source.Height * scale);
            area = new Rect(area.X + (area.Width - size.X) / 2f, area.Y + (area.Height - size.Y) / 2f, size.X, size.Y);
        }
        var sliced = Sprite is { Border.IsEmpty: false };
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                area = area with { Width = area.Width * _fillAmount };
                source = sliced ? source : source with { Width = source.Width * _fillAmount };
                break;
            case FillMethod.Vertical:
                area = area with { Height = area.Height * _fillAmount };
                source = sliced ? source : source with { Y = source.Y + source.Height * (1f - _fillAmount), Height = source.Height * _fillAmount };
                break;
        }
        return (area, source);
    }

    protected internal override void Collect(RenderList list)
    {
        var (area, source) = Geometry();
        var color = DrawColor();
        // Invisible images (an input-swallowing layer) still take presses, but cost no drawing.
        if (area.Width <= 0f || area.Height <= 0f || color.A <= 0f)
        {
            return;
        }
        var scale = Transform.LossyScale;
        var size = new Vector2(area.Width * MathF.Abs(scale.X), area.Height * MathF.Abs(scale.Y));
        var centre = Transform.TransformPoint(new Vector3(area.X + area.Width / 2f, area.Y + area.Height / 2f, 0f));
        list.Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Space = DrawSpace.Screen,
            Texture = Sprite?.Texture,
            Source = source,
            Border = Sprite?.Border ?? default,
            // One canvas unit per border pixel at 100 pixels per unit (the drawing shrinks borders wider than the quad).
            BorderScale = Sprite is { } sprite ? MathF.Abs(scale.Y) * Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit : 0f,
            Position = new Vector2(centre.X, centre.Y),
            Size = size,
            Pivot = new Vector2(0.5f, 0.5f),
            Rotation = Transform.RotationZ,
            Color = color,
            SortingOrder = SortingOrder,
            Clip = UiHierarchy.Clip(Node),
        });
    }
}
