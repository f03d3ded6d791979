using System.Numerics;
using Orbleen.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>Sprites and UI pictures: a quad on its pivot, turned about it, plain, textured or nine-sliced.</summary>
public static class QuadDrawing
{
    /// <param name="at">The pivot's place in the view (pixels, y down).</param>
    /// <param name="scale">View pixels per unit of the item's size.</param>
    /// <param name="source">The region of the texture, pixels from its top-left.</param>
    public static void Draw(in DrawItem item, Vector2 at, float scale, Texture2D? texture, Rectangle source)
    {
        var size = item.Size * scale;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        // The pivot counts from the lower-left corner; Raylib's origin from the top-left.
        var origin = new Vector2(item.Pivot.X * size.X, (1f - item.Pivot.Y) * size.Y);
        var rotation = -item.Rotation;
        var tint = RaylibColors.Of(item.Color);
        if (texture is not { } picture)
        {
            DrawRectanglePro(new Rectangle(at, size), origin, rotation, tint);
        }
        else if (item.Border.IsEmpty)
        {
            var region = new Rectangle(source.X, source.Y, item.FlipX ? -source.Width : source.Width, item.FlipY ? -source.Height : source.Height);
            DrawTexturePro(picture, region, new Rectangle(at, size), origin, rotation, tint);
        }
        else
        {
            DrawSliced(in item, picture, source, at, size, origin, rotation, tint, item.BorderScale * scale);
        }
    }

    // Every part turns about the quad's pivot, so the picture holds together at any angle.
    private static void DrawSliced(in DrawItem item, Texture2D picture, Rectangle source, Vector2 at, Vector2 size, Vector2 origin, float rotation, Color tint, float borderScale)
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[NineSlice.MaxPieces];
        var count = NineSlice.Cut(source, item.Border, size.X, size.Y, borderScale, item.FlipX, item.FlipY, pieces);
        foreach (var piece in pieces[..count])
        {
            var target = piece.Target;
            DrawTexturePro(picture, piece.Source, new Rectangle(at.X, at.Y, target.Width, target.Height), origin - target.Position, rotation, tint);
        }
    }
}
