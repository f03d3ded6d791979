using System.Numerics;
using Orbleen.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Straight lines, plain or textured. A texture's x axis runs along the line and its y axis across it (the
/// picture's top on the line's left, seen from the start); it is stretched over the line, or repeated every
/// tile length with the last tile cut short.
/// </summary>
public static class LineDrawing
{
    public static void Draw(in DrawItem item, Vector2 start, Vector2 end, float scale, Texture2D? texture, Rectangle source)
    {
        var width = item.Width * scale;
        var along = end - start;
        var length = along.Length();
        if (width <= 0f || length <= 0f)
        {
            return;
        }
        var tint = RaylibColors.Of(item.Color);
        if (texture is not { } picture)
        {
            DrawLineEx(start, end, width, tint);
            return;
        }
        var direction = along / length;
        var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        var origin = new Vector2(0f, width / 2f);
        var tile = item.TileLength > 0f ? item.TileLength * scale : length;
        for (var offset = 0f; offset < length; offset += tile)
        {
            var part = MathF.Min(tile, length - offset);
            var piece = new Rectangle(source.X, source.Y, source.Width * (part / tile), source.Height);
            var at = start + direction * offset;
            DrawTexturePro(picture, piece, new Rectangle(at.X, at.Y, part, width), origin, angle, tint);
        }
    }
}
