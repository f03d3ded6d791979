using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// A picture drawn offscreen (a render texture) and then drawn elsewhere upright: the game view, and the kept
/// bottom layer of its frames. Drawn into with alpha blending that keeps it opaque.
/// </summary>
public sealed class OffscreenPicture : IDisposable
{
    private RenderTexture2D _target;
    private TextureFilter _filter = TextureFilter.Point;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    public bool IsMade => _target.Id != 0;

    public RenderTexture2D Target => _target;

    /// <summary>Makes the picture at this size unless it has it; true when it was made anew (and so holds nothing yet).</summary>
    /// <param name="what">Names the picture in the error when the driver cannot make it.</param>
    public bool Fit(int width, int height, string what)
    {
        if (IsMade && width == Width && height == Height)
        {
            return false;
        }
        Release();
        _target = MakeTarget(width, height);
        if (_target.Id == 0)
        {
            throw new WindowUnavailableException($"the graphics driver could not make the {width}x{height} {what}");
        }
        SetTextureFilter(_target.Texture, _filter);
        return true;
    }

    /// <summary>How it is sampled where it is drawn: point when it lands pixel for pixel, smoothing otherwise.</summary>
    public void UseFilter(TextureFilter filter)
    {
        if (filter != _filter)
        {
            _filter = filter;
            SetTextureFilter(_target.Texture, filter);
        }
    }

    /// <summary>Starts drawing into the picture: cleared unless <paramref name="clear"/> is null (what is drawn covers it).</summary>
    public void BeginDraw(Color? clear)
    {
        BeginTextureMode(_target);
        if (clear is { } colour)
        {
            ClearBackground(colour);
        }
        Blending.Alpha();
    }

    public void EndDraw()
    {
        Blending.End();
        EndTextureMode();
    }

    /// <summary>Draws the whole picture upright into <paramref name="destination"/>, replacing what is there: for an
    /// opaque picture the same as blending it, and cheaper (under software GL blending reads every pixel back).</summary>
    public void CopyOver(Rectangle destination)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // GL's origin is the lower-left corner: a negative source height turns the picture upright.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, Width, -Height), destination, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    // Colour only, unlike raylib's render texture: nothing drawn in 2D tests depth, and under software GL a depth
    // buffer takes as long to make as the picture itself.
    private static unsafe RenderTexture2D MakeTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return default;
        }
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (texture == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(framebuffer);
            return default;
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
