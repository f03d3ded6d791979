using Orbleen.Desktop.Drawing;
using Rect = Orbleen.Engine.Rect;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The 9:16 game view, letterboxed in the window at the window's pixel density (so it is sharp at any size). Its
/// size is what the engine calls the screen. With <see cref="InWindow"/> each frame is drawn once, straight into
/// the window: the view's place there set by viewport and scissor, the space beside it filled by
/// <see cref="Surround"/>. Otherwise (something reads the view's picture after each frame: a screenshot, the tour)
/// frames are drawn into an offscreen picture of the view's size, which is then copied into the window.
/// </summary>
public sealed class GameView : IDisposable
{
    /// <summary>Names <see cref="Layer"/> in the error when the driver cannot make it.</summary>
    public const string LayerName = "layer of the game view";

    private readonly OffscreenPicture _picture = new();
    private readonly ScissorClip _clip = new();
    private bool _exact;
    private bool _fillsWindow;
    private bool _drawingInWindow;
    private TargetPlace _windowPlace;

    /// <summary>Whether frames go straight into the window: not when something reads the view's picture after each
    /// frame (a screenshot, the tour).</summary>
    public bool InWindow { get; init; }

    public Letterbox Box { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The view's picture, for what reads it after a frame; only made when frames are not drawn in the window.</summary>
    public RenderTexture2D Target => _picture.Target;

    /// <summary>Where frames are drawn, as the view's place in it.</summary>
    public TargetPlace Place => InWindow ? _windowPlace : TargetPlace.Whole(Width, Height);

    /// <summary>What fills the window beside the view: the picture at the view's bottom, blurred and dimmed.</summary>
    public ViewSurround Surround { get; } = new();

    /// <summary>A picture for the bottom of the view's frames that stays the same, made at the view's size by the drawing that uses it.</summary>
    public OffscreenPicture Layer { get; } = new();

    /// <summary>False until a frame is drawn into the view's picture, and again after it was made anew; in the
    /// window a frame is not kept past its showing, so this stays false and every frame is drawn.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>True once a frame has been drawn into the window since the last one was shown.</summary>
    public bool HasFrameInWindow => _drawingInWindow;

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
        _windowPlace = TargetPlace.InWindow(Box, density, GetRenderHeight(), width, height, _fillsWindow);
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
        if (InWindow)
        {
            BeginInWindow(clear);
            return;
        }
        if (!_picture.IsMade)
        {
            MakePicture();
        }
        _picture.BeginDraw(clear);
        HasPicture = true;
    }

    public void EndDraw()
    {
        if (InWindow)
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
        if (Layer.IsMade || Width == 0 || !InWindow && !_picture.IsMade)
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

    /// <summary>Shows the frame: the one drawn in the window, else the view's picture with the space beside it filled.</summary>
    public void Present()
    {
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
        UseWholeWindow();
        Surround.Draw(Box, GetScreenWidth(), GetScreenHeight());
        if (_picture.IsMade)
        {
            // The view is opaque.
            _picture.CopyOver(new Rectangle(Box.X, Box.Y, Box.Width, Box.Height));
        }
        EndDrawing();
    }

    public void Dispose()
    {
        Surround.Dispose();
        Layer.Dispose();
        _picture.Dispose();
    }

    // The first draw of a shown frame opens the window's frame and fills the space beside the view; a second (a
    // frame caught up) draws over the view again.
    private void BeginInWindow(Color? clear)
    {
        if (!_drawingInWindow)
        {
            if (!_fillsWindow)
            {
                Surround.Prepare();
            }
            _drawingInWindow = true;
            BeginDrawing();
            if (!_fillsWindow)
            {
                UseWholeWindow();
                DrawSurround();
            }
        }
        UseWindowPlace();
        if (clear is { } colour)
        {
            // Within the view only.
            _clip.Begin(_windowPlace);
            ClearBackground(colour);
            _clip.Reset();
        }
        Blending.Alpha();
    }

    // The surround only where it shows: each bar under a scissor of its own, none of it under the view.
    private void DrawSurround()
    {
        var (windowWidth, windowHeight) = (GetRenderWidth(), GetRenderHeight());
        var place = _windowPlace;
        Span<Rect> bars =
        [
            new(0, 0, place.X, windowHeight),
            new(place.X + Width, 0, windowWidth - place.X - Width, windowHeight),
            new(place.X, 0, Width, place.Y),
            new(place.X, place.Y + Height, Width, windowHeight - place.Y - Height),
        ];
        _clip.Begin(TargetPlace.Whole(windowWidth, windowHeight));
        foreach (var bar in bars)
        {
            if (bar.Width > 0 && bar.Height > 0)
            {
                _clip.Use(bar);
                Surround.Draw(Box, GetScreenWidth(), GetScreenHeight());
            }
        }
        _clip.Reset();
    }

    // Draws in the view's pixels, top-left origin, within its place in the window.
    private void UseWindowPlace() => UseArea(_windowPlace.X, _windowPlace.Y, Width, Height, Width, Height);

    // Draws in window points over the whole window, as raylib does at the start of a frame; the window's frame does
    // not reset what the view's place set in the frame before.
    private static void UseWholeWindow() =>
        UseArea(0, 0, GetRenderWidth(), GetRenderHeight(), GetScreenWidth(), GetScreenHeight());

    private static void UseArea(int x, int y, int pixelWidth, int pixelHeight, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, pixelWidth, pixelHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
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
}
