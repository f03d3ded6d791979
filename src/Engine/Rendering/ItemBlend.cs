using System.Numerics;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// One draw item between two states of it: where it was, how large, turned and coloured, a share of the way to
/// where it is now. Only the same kind of item with the same picture is blended; one that jumped further than
/// <see cref="JumpShare"/> of the view's height in one step (put somewhere new, not moved there) shows where it is.
/// </summary>
public static class ItemBlend
{
    /// <summary>A step longer than this share of the view's height is a jump, not a motion.</summary>
    public const float JumpShare = 0.2f;

    /// <param name="from">The item as the last frame drew it.</param>
    /// <param name="to">The item as this frame draws it.</param>
    /// <param name="blend">How far from <paramref name="from"/> towards <paramref name="to"/>: 0 to 1.</param>
    /// <param name="jump">The distance in the items' own units from which a step counts as a jump.</param>
    public static DrawItem Between(in DrawItem from, in DrawItem to, float blend, float jump)
    {
        if (blend >= 1f || from.Kind != to.Kind || from.Space != to.Space || !ReferenceEquals(from.Texture, to.Texture)
            || Vector2.DistanceSquared(from.Position, to.Position) > jump * jump)
        {
            return to;
        }
        var t = Math.Clamp(blend, 0f, 1f);
        return to with
        {
            Position = Vector2.Lerp(from.Position, to.Position, t),
            End = Vector2.Lerp(from.End, to.End, t),
            Size = Vector2.Lerp(from.Size, to.Size, t),
            Rotation = Angle(from.Rotation, to.Rotation, t),
            Width = float.Lerp(from.Width, to.Width, t),
            Color = Color.Lerp(from.Color, to.Color, t),
            OutlineColor = Color.Lerp(from.OutlineColor, to.OutlineColor, t),
        };
    }

    // The short way round, in degrees.
    private static float Angle(float from, float to, float t)
    {
        var turn = (to - from) % 360f;
        if (turn > 180f)
        {
            turn -= 360f;
        }
        else if (turn < -180f)
        {
            turn += 360f;
        }
        return to - turn * (1f - t);
    }
}
