using System.Numerics;

namespace Orbleen.Engine.Resources;

/// <summary>
/// A region of a <see cref="Texture"/> drawn as a sprite: its pixel rectangle (<see cref="Source"/>, X/Y from the
/// picture's top-left corner, y down, as picture files store it), the pivot the sprite turns and stands on
/// (0..1 from the region's lower-left corner; the centre by default), how many pixels make one world unit, and an
/// optional nine-slice border in pixels for stretchable UI frames.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, Rect? source = null, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit, SliceBorder border = default)
    {
        if (pixelsPerUnit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }
        Texture = texture;
        Source = source ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture Texture { get; }

    public Rect Source { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SliceBorder Border { get; }

    /// <summary>The size in world units at scale 1: the region's pixel size over the pixels per unit.</summary>
    public Vector2 Size => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    /// <summary>The sprite's extent in its node's local units at scale 1, relative to the pivot (X/Y lower-left).</summary>
    public Rect Bounds
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override string ToString() => "Sprite " + Texture.Name;
}
