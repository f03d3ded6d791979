using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The 9:16 game view: an offscreen picture at the letterboxed size times the window's pixel density (so it is
/// sharp at any size), drawn into the window between bars. Its size is what the engine calls the screen.
/// </summary>
public sealed class GameView : IDisposable
{
    private static readonly Color _barColour = new(0, 0, 0, 255);
    private RenderTexture2D _target;

    public Letterbox Box { get; private set; }

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    public RenderTexture2D Target => _target;

    /// <summary>False for a new view until something is drawn into it.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>Follows the window's size; true when the view's pixel size changed. A minimised window (which may
    /// report no size at all) keeps the view it had, so the game does not lay itself out for a 1x1 screen.</summary>
    public bool Fit()
    {
        var screenWidth = GetScreenWidth();
        var screenHeight = GetScreenHeight();
        if (_target.Id != 0 && (IsWindowMinimized() || screenWidth <= 0 || screenHeight <= 0))
        {
            return false;
        }
        Box = Letterbox.Fit(screenWidth, screenHeight);
        // The framebuffer may have more pixels than the window has points (a high-density display).
        var density = screenWidth > 0 ? MathF.Max(1f, GetRenderWidth() / (float)screenWidth) : 1f;
        var width = Math.Max(1, (int)MathF.Round(Box.Width * density));
        var height = Math.Max(1, (int)MathF.Round(Box.Height * density));
        if (_target.Id != 0 && width == Width && height == Height)
        {
            return false;
        }
        Release();
        _target = LoadRenderTexture(width, height);
        if (_target.Id == 0)
        {
            throw new WindowUnavailableException($"the graphics driver could not make the {width}x{height} game view");
        }
        HasPicture = false;
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>Starts drawing into the view: cleared (unless what is drawn covers it all), alpha blending that keeps
    /// the view opaque.</summary>
    public void BeginDraw(Color? clear)
    {
        BeginTextureMode(_target);
        if (clear is { } colour)
        {
            ClearBackground(colour);
        }
        Blending.Alpha();
        HasPicture = true;
    }

    public void EndDraw()
    {
        Blending.End();
        EndTextureMode();
    }

    /// <summary>Shows the view in the window between black bars.</summary>
    public void Present()
    {
        BeginDrawing();
        ClearBackground(_barColour);
        // GL's origin is the lower-left corner: a negative source height turns the picture upright.
        var source = new Rectangle(0, 0, Width, -Height);
        var destination = new Rectangle(Box.X, Box.Y, Box.Width, Box.Height);
        DrawTexturePro(_target.Texture, source, destination, Vector2.Zero, 0f, Color.White);
        EndDrawing();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
        {
            UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
