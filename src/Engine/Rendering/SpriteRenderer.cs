using System.Numerics;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// Draws a sprite at its node: the pivot on the node's world position, turned by the node's world Z rotation, at
/// the sprite's size times the node's world scale (a negative scale mirrors it), tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;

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

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The drawn size in world units (zero without a sprite).</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (Sprite is not { } sprite)
            {
                return Vector2.Zero;
            }
            var scale = Transform.LossyScale;
            return sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    protected internal override void Collect(RenderList list)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        list.Add(new DrawItem
        {
            Kind = DrawKind.Quad,
            Texture = sprite.Texture,
            Source = sprite.Source,
            Border = sprite.Border,
            BorderScale = 1f / sprite.PixelsPerUnit,
            Position = new Vector2(position.X, position.Y),
            Size = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            Pivot = sprite.Pivot,
            Rotation = Transform.RotationZ,
            Color = Color,
            FlipX = FlipX ^ (scale.X < 0f),
            FlipY = FlipY ^ (scale.Y < 0f),
            SortingOrder = SortingOrder,
            Z = position.Z,
        });
    }
}
