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

    // Nine pieces turned about the same pivot: corners keep their size, edges stretch one way, the middle both.
    private static void DrawSliced(in DrawItem item, Texture2D picture, Rectangle source, Vector2 at, Vector2 size, Vector2 origin, float rotation, Color tint, float borderScale)
    {
        var border = item.Border;
        Span<float> sourceX = [source.X, source.X + border.Left, source.X + source.Width - border.Right, source.X + source.Width];
        Span<float> sourceY = [source.Y, source.Y + border.Top, source.Y + source.Height - border.Bottom, source.Y + source.Height];
        var (left, right) = item.FlipX ? (border.Right, border.Left) : (border.Left, border.Right);
        var (top, bottom) = item.FlipY ? (border.Bottom, border.Top) : (border.Top, border.Bottom);
        // Borders wider than the quad shrink so the corners still meet.
        var scaleX = MathF.Min(borderScale, left + right > 0f ? size.X / (left + right) : borderScale);
        var scaleY = MathF.Min(borderScale, top + bottom > 0f ? size.Y / (top + bottom) : borderScale);
        Span<float> viewX = [0f, left * scaleX, size.X - right * scaleX, size.X];
        Span<float> viewY = [0f, top * scaleY, size.Y - bottom * scaleY, size.Y];
        for (var row = 0; row < 3; row++)
        {
            var sourceRow = item.FlipY ? 2 - row : row;
            var height = viewY[row + 1] - viewY[row];
            var sourceHeight = sourceY[sourceRow + 1] - sourceY[sourceRow];
            for (var column = 0; column < 3; column++)
            {
                var sourceColumn = item.FlipX ? 2 - column : column;
                var width = viewX[column + 1] - viewX[column];
                var sourceWidth = sourceX[sourceColumn + 1] - sourceX[sourceColumn];
                if (width <= 0f || height <= 0f || sourceWidth <= 0f || sourceHeight <= 0f)
                {
                    continue;
                }
                var piece = new Rectangle(sourceX[sourceColumn], sourceY[sourceRow], item.FlipX ? -sourceWidth : sourceWidth, item.FlipY ? -sourceHeight : sourceHeight);
                var pieceOrigin = origin - new Vector2(viewX[column], viewY[row]);
                DrawTexturePro(picture, piece, new Rectangle(at.X, at.Y, width, height), pieceOrigin, rotation, tint);
            }
        }
    }
}
