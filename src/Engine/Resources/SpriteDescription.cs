using System.Numerics;

namespace Orbleen.Engine.Resources;

/// <summary>A sprite written out in a template: { "texture": "@Sprites/UI/panel", "rect": [x, y, w, h], "pivot":
/// [x, y], "pixelsPerUnit": 100, "border": [left, bottom, right, top] }; all but the texture may be left out.</summary>
internal sealed class SpriteDescription
{
    public Texture? texture;
    public Rect? rect;
    public Vector2? pivot;
    public float pixelsPerUnit = Sprite.DefaultPixelsPerUnit;
    public SliceBorder border;

    public Sprite? ToSprite() =>
        texture is null ? null : new Sprite(texture, rect, pivot, pixelsPerUnit > 0f ? pixelsPerUnit : Sprite.DefaultPixelsPerUnit, border);
}
