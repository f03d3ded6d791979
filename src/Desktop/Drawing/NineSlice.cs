using Orbleen.Engine.Resources;
using Raylib_cs;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Cuts a picture into nine parts for a quad of any size: the corners keep their size (border pixels times the
/// border scale), the edges stretch one way, the middle both. Borders wider than the quad shrink until the
/// corners meet. A mirrored quad mirrors the layout as well as each part.
/// </summary>
public static class NineSlice
{
    public const int MaxPieces = 9;

    /// <summary>Writes the parts that have an area into <paramref name="pieces"/> and answers how many.</summary>
    public static int Cut(Rectangle source, SliceBorder border, float width, float height, float borderScale, bool flipX, bool flipY, Span<SlicePiece> pieces)
    {
        Span<float> sourceX = [source.X, source.X + border.Left, source.X + source.Width - border.Right, source.X + source.Width];
        Span<float> sourceY = [source.Y, source.Y + border.Top, source.Y + source.Height - border.Bottom, source.Y + source.Height];
        var (left, right) = flipX ? (border.Right, border.Left) : (border.Left, border.Right);
        var (top, bottom) = flipY ? (border.Bottom, border.Top) : (border.Top, border.Bottom);
        var scaleX = Fit(borderScale, left + right, width);
        var scaleY = Fit(borderScale, top + bottom, height);
        Span<float> targetX = [0f, left * scaleX, width - right * scaleX, width];
        Span<float> targetY = [0f, top * scaleY, height - bottom * scaleY, height];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            var sourceRow = flipY ? 2 - row : row;
            var sourceHeight = sourceY[sourceRow + 1] - sourceY[sourceRow];
            var targetHeight = targetY[row + 1] - targetY[row];
            for (var column = 0; column < 3; column++)
            {
                var sourceColumn = flipX ? 2 - column : column;
                var sourceWidth = sourceX[sourceColumn + 1] - sourceX[sourceColumn];
                var targetWidth = targetX[column + 1] - targetX[column];
                if (sourceWidth <= 0f || sourceHeight <= 0f || targetWidth <= 0f || targetHeight <= 0f)
                {
                    continue;
                }
                pieces[count++] = new SlicePiece(
                    new Rectangle(sourceX[sourceColumn], sourceY[sourceRow], flipX ? -sourceWidth : sourceWidth, flipY ? -sourceHeight : sourceHeight),
                    new Rectangle(targetX[column], targetY[row], targetWidth, targetHeight));
            }
        }
        return count;
    }

    private static float Fit(float borderScale, float borders, float size) =>
        borders > 0f ? MathF.Min(borderScale, size / borders) : borderScale;
}
