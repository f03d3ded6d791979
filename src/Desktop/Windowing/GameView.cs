using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The 9:16 game view: an offscreen picture at the letterboxed size times the window's pixel density (so it is
/// sharp at any size), drawn into the window between bars. Its size is what the engine calls the screen. With
/// <see cref="FirstFrameInWindow"/>, a first frame that covers the window pixel for pixel is drawn straight into the
/// window instead: it is shown without waiting for the picture to be made and copied (under software GL about
/// 10 ms of the start), and the next frame is drawn into the picture as usual.
/// </summary>
public sealed class GameView : IDisposable
{
    /// <summary>Names <see cref="Layer"/> in the error when the driver cannot make it.</summary>
    public const string LayerName = "layer of the game view";

    private readonly OffscreenPicture _picture = new();
    private bool _exact;
    private bool _fillsWindow;
    private bool _shownOnce;
    private bool _drawingInWindow;

    /// <summary>Whether the first frame may go straight into the window: not when something reads the view's
    /// picture after each frame (a screenshot, the tour).</summary>
    public bool FirstFrameInWindow { get; init; }

    public Letterbox Box { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public RenderTexture2D Target => _picture.Target;

    /// <summary>What fills the window beside the view: the picture at the view's bottom, blurred and dimmed.</summary>
    public ViewSurround Surround { get; } = new();

    /// <summary>A picture for the bottom of the view's frames that stays the same, made at the view's size by the drawing that uses it.</summary>
    public OffscreenPicture Layer { get; } = new();

    /// <summary>False until something is drawn into the view's picture, and again after it was made anew.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>Follows the window's size; true when the view's pixel size changed. A minimised window (which may
    /// report no size at all) keeps the view it had, so the game does not lay itself out for a 1x1 screen.</summary>
    public bool Fit()
    {
        var screenWidth = GetScreenWidth();
        var screenHeight = GetScreenHeight();
        if (Width > 0 && (IsWindowMinimized() || screenWidth <= 0 || screenHeight <= 0))
        {
            return false;
        }
        Box = Letterbox.Fit(screenWidth, screenHeight);
        // The framebuffer may have more pixels than the window has points (a high-density display).
        var density = screenWidth > 0 ? MathF.Max(1f, GetRenderWidth() / (float)screenWidth) : 1f;
        var width = Math.Max(1, (int)MathF.Round(Box.Width * density));
        var height = Math.Max(1, (int)MathF.Round(Box.Height * density));
        _exact = width == Box.Width * density && height == Box.Height * density;
        _fillsWindow = Box == new Letterbox(0, 0, screenWidth, screenHeight) && (width, height) == (screenWidth, screenHeight);
        var resized = width != Width || height != Height;
        (Width, Height) = (width, height);
        if (_picture.IsMade)
        {
            MakePicture();
        }
        return resized;
    }

    /// <summary>Starts drawing into the view: cleared (unless what is drawn covers it all), alpha blending that keeps
    /// the view opaque.</summary>
    public void BeginDraw(Color? clear)
    {
        if (!_picture.IsMade)
        {
            if (FirstFrameInWindow && !_shownOnce && _fillsWindow)
            {
                _drawingInWindow = true;
                BeginDrawing();
                if (clear is { } colour)
                {
                    ClearBackground(colour);
                }
                Blending.Alpha();
                return;
            }
            // Made with the first frame drawn into it; from then on Fit follows the window's size.
            MakePicture();
        }
        _picture.BeginDraw(clear);
        HasPicture = true;
    }

    public void EndDraw()
    {
        if (_drawingInWindow)
        {
            Blending.End();
            return;
        }
        _picture.EndDraw();
    }

    /// <summary>
    /// Makes <see cref="Layer"/> at the view's size and copies it once into a scratch picture, ahead of the first
    /// frame that keeps a bottom: under software GL making it, and the driver's code for its unblended copy, take
    /// several milliseconds the first time. Nothing once it is made: the drawing that uses it then follows the view.
    /// True when it made it now.
    /// </summary>
    public bool PrepareLayer()
    {
        if (Layer.IsMade || !_picture.IsMade)
        {
            return false;
        }
        Layer.Fit(Width, Height, LayerName);
        using var scratch = new OffscreenPicture();
        scratch.Fit(16, 16, "scratch picture");
        scratch.BeginDraw(null);
        Layer.CopyOver(new Rectangle(0, 0, Width, Height));
        scratch.EndDraw();
        return true;
    }

    /// <summary>Shows the view in the window, the space beside it filled by <see cref="Surround"/>.</summary>
    public void Present()
    {
        _shownOnce = true;
        if (_drawingInWindow)
        {
            _drawingInWindow = false;
            EndDrawing();
            return;
        }
        if (!_fillsWindow)
        {
            Surround.Prepare();
        }
        BeginDrawing();
        Surround.Draw(Box, GetScreenWidth(), GetScreenHeight());
        if (_picture.IsMade)
        {
            // The view is opaque.
            _picture.CopyOver(new Rectangle(Box.X, Box.Y, Box.Width, Box.Height));
        }
        EndDrawing();
    }

    // Makes the picture at the view's size unless it has it; a picture made anew holds nothing yet.
    private void MakePicture()
    {
        if (_picture.Fit(Width, Height, "game view"))
        {
            HasPicture = false;
        }
        // Shown pixel for pixel, the view needs no smoothing; under software GL that saves a filtered pass a frame.
        _picture.UseFilter(_exact ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        Surround.Dispose();
        Layer.Dispose();
        _picture.Dispose();
    }
}
