using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// A decoded picture turned into what the GPU is given: four bytes a pixel, followed by every smaller level down to
/// 1x1 (each half the size of the one before, rounded down), laid out as raylib lays out mipmaps. Each level is the
/// average of 2x2 pixels of the one before, weighted by their alpha so that transparent pixels do not darken the
/// edges. Done here rather than by raylib's own conversion and resize, which go through floats and a cubic filter
/// and take several times as long for a full-view picture.
/// </summary>
internal static unsafe class PictureLevels
{
    private const int PixelBytes = 4;

    /// <summary>Pictures at least this large on both sides fill the view (backgrounds): they are only ever drawn at
    /// about the view's size, never at under half of theirs, and keep no smaller levels.</summary>
    public const int FullViewSide = 1024;

    /// <summary>The picture with all its levels, or a full-view picture with its own alone; <paramref name="image"/>
    /// is consumed (unloaded or reused).</summary>
    public static Image Make(Image image)
    {
        if (image.Format is not (PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR8G8B8A8))
        {
            // Grey, sixteen-bit or compressed files are rare here: raylib's conversion serves them.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }
        var count = image.Width >= FullViewSide && image.Height >= FullViewSide ? 1 : LevelCount(image.Width, image.Height);
        var data = (byte*)MemAlloc((uint)Bytes(image.Width, image.Height, count));
        CopyFirstLevel(image, data);
        var (width, height) = (image.Width, image.Height);
        var level = data;
        for (var i = 1; i < count; i++)
        {
            var next = level + (long)width * height * PixelBytes;
            var (nextWidth, nextHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            Halve(level, width, height, next, nextWidth, nextHeight);
            level = next;
            (width, height) = (nextWidth, nextHeight);
        }
        var result = new Image
        {
            Data = data,
            Width = image.Width,
            Height = image.Height,
            Mipmaps = count,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        UnloadImage(image);
        return result;
    }

    /// <summary>Levels from the full size down to 1x1, both sides halving (rounded down) until they reach 1.</summary>
    public static int LevelCount(int width, int height)
    {
        var count = 1;
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            count++;
        }
        return count;
    }

    /// <summary>The bytes of the first <paramref name="count"/> levels of a picture of this size.</summary>
    public static long Bytes(int width, int height, int count)
    {
        long bytes = 0;
        for (var i = 0; i < count; i++)
        {
            bytes += (long)width * height * PixelBytes;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return bytes;
    }

    private static void CopyFirstLevel(Image image, byte* target)
    {
        var pixels = (long)image.Width * image.Height;
        var source = (byte*)image.Data;
        if (image.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            Buffer.MemoryCopy(source, target, pixels * PixelBytes, pixels * PixelBytes);
            return;
        }
        for (long i = 0; i < pixels; i++, source += 3, target += PixelBytes)
        {
            target[0] = source[0];
            target[1] = source[1];
            target[2] = source[2];
            target[3] = byte.MaxValue;
        }
    }

    private static void Halve(byte* source, int width, int height, byte* target, int targetWidth, int targetHeight)
    {
        // Along a side already 1 pixel long there is only one pixel to take.
        var stepX = width > 1 ? PixelBytes : 0;
        var stepY = height > 1 ? (long)width * PixelBytes : 0;
        for (var y = 0; y < targetHeight; y++)
        {
            var row = source + (long)(height > 1 ? 2 * y : 0) * width * PixelBytes;
            var output = target + (long)y * targetWidth * PixelBytes;
            for (var x = 0; x < targetWidth; x++, output += PixelBytes)
            {
                var a = row + (width > 1 ? 2 * x : 0) * PixelBytes;
                Average(a, a + stepX, a + stepY, a + stepY + stepX, output);
            }
        }
    }

    private static void Average(byte* p, byte* q, byte* r, byte* s, byte* output)
    {
        int alpha = p[3] + q[3] + r[3] + s[3];
        if (alpha == 0)
        {
            // Wholly transparent: the colour is never seen; the plain average keeps it stable.
            for (var c = 0; c < 3; c++)
            {
                output[c] = (byte)((p[c] + q[c] + r[c] + s[c] + 2) >> 2);
            }
            output[3] = 0;
            return;
        }
        for (var c = 0; c < 3; c++)
        {
            var weighted = p[c] * p[3] + q[c] * q[3] + r[c] * r[3] + s[c] * s[3];
            output[c] = (byte)((weighted + alpha / 2) / alpha);
        }
        output[3] = (byte)((alpha + 2) >> 2);
    }
}
