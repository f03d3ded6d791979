/*
 * Turns a draw item into at most one Raylib draw call and keeps no state.
 */
using System.Numerics;
using Orbleen.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>One particle: a disc, or its texture in a square, centred on its position.</summary>
public static class ParticleDrawing
{
    public static void Draw(in DrawItem item, Vector2 at, float scale, Texture2D? texture, Rectangle source)
    {
        // Size.Y is not read: width and height both come from Size.X.
        var diameter = item.Size.X * scale;
        if (diameter <= 0f)
        {
            return;
        }
        var tint = RaylibColors.Of(item.Color);
        if (texture is not { } picture)
        {
            DrawCircleV(at, diameter / 2f, tint);
            return;
        }
        // The half-diameter origin centres the square and its pivot on the position: unrotated,
        // diameter 10 at x 50 spans 45 to 55. Raylib's positive angles turn clockwise, so positive
        // Rotation turns counter-clockwise.
        DrawTexturePro(picture, source, new Rectangle(at.X, at.Y, diameter, diameter), new Vector2(diameter / 2f), -item.Rotation, tint);
    }
}
