using Orbleen.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>Writes the game view as a PNG. Read from the offscreen picture, so the bars and the window's density play no part.</summary>
public static class Screenshot
{
    /// <summary>True when the file was written; a failure is logged.</summary>
    public static unsafe bool Save(RenderTexture2D view, string path)
    {
        var image = LoadImageFromTexture(view.Texture);
        try
        {
            // Read back from GL the picture is upside down.
            ImageFlipVertical(ref image);
            int size = 0;
            byte* png;
            fixed (byte* format = ".png\0"u8)
            {
                png = ExportImageToMemory(image, (sbyte*)format, &size);
            }
            if (png == null || size <= 0)
            {
                Log.Error($"screenshot: could not encode {image.Width}x{image.Height} as PNG");
                return false;
            }
            try
            {
                // A folder that does not exist is a mistake in the path, not one to paper over by making it.
                AtomicFile.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                MemFree(png);
            }
            if (!File.Exists(path))
            {
                Log.Error($"screenshot: {path} is not there after writing it");
                return false;
            }
            Log.Info($"screenshot: {image.Width}x{image.Height} written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot: could not write {path}: {e.Message}");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
