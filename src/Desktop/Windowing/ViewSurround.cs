using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The space beside the game view in a window wider or taller than the view (a fullscreen, say): the picture at the
/// bottom of the view (the board's background) stretched over the whole window, blurred and dimmed, instead of
/// black, so the board's colours reach from edge to edge while the view itself stays as it is. The blur is made once
/// per picture, by drawing it down small in steps and back up a little, each step smoothing it.
/// </summary>
public sealed class ViewSurround : IDisposable
{
    // Steps down from the picture (9:16), then one back up: what the window is drawn from.
    private static readonly (int Width, int Height)[] _steps = [(135, 240), (27, 48), (108, 192)];

    // Dimmed and a little cooled, so the view stands out from it.
    private static readonly Color _dim = new(104, 104, 116, 255);

    private readonly OffscreenPicture[] _pictures = [new(), new(), new()];
    private Texture2D? _follows;
    private Rectangle _source;
    private Texture2D? _blurred;

    /// <summary>Takes the picture the view's bottom shows, and the part of it shown, or none (the bars stay black).</summary>
    public void Follow(Texture2D? picture, Rectangle source)
    {
        if (picture is not { } texture)
        {
            _follows = null;
            return;
        }
        if (_follows is not { } current || current.Id != texture.Id || !SameRegion(_source, source))
        {
            _follows = texture;
            _source = source;
            _blurred = null;
        }
    }

    /// <summary>Fills the window outside <paramref name="box"/>: black, or the blurred picture. Called inside the
    /// window's drawing; the blur is made before that (<see cref="Prepare"/>).</summary>
    public void Draw(Letterbox box, int windowWidth, int windowHeight)
    {
        ClearBackground(Color.Black);
        if (_blurred is not { } blurred || box == new Letterbox(0, 0, windowWidth, windowHeight))
        {
            return;
        }
        // As large as covers the window, centred, its shape kept: what shows beside the view continues it.
        var scale = MathF.Max(windowWidth / (float)Letterbox.AspectWidth, windowHeight / (float)Letterbox.AspectHeight);
        var width = Letterbox.AspectWidth * scale;
        var height = Letterbox.AspectHeight * scale;
        var destination = new Rectangle((windowWidth - width) / 2f, (windowHeight - height) / 2f, width, height);
        DrawTexturePro(blurred, new Rectangle(0, 0, blurred.Width, -blurred.Height), destination, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Makes the blur of a newly followed picture; outside any other drawing.</summary>
    public void Prepare()
    {
        if (_blurred is not null || _follows is not { } picture)
        {
            return;
        }
        var from = picture;
        var source = _source;
        var tint = _dim;
        for (var i = 0; i < _steps.Length; i++)
        {
            var step = _pictures[i];
            step.Fit(_steps[i].Width, _steps[i].Height, "blurred surround");
            step.UseFilter(TextureFilter.Bilinear);
            step.BeginDraw(Color.Black);
            DrawTexturePro(from, source, new Rectangle(0, 0, step.Width, step.Height), Vector2.Zero, 0f, tint);
            step.EndDraw();
            from = step.Target.Texture;
            // A picture drawn into is upside down in GL's terms: read it turned over.
            source = new Rectangle(0, 0, step.Width, -step.Height);
            tint = Color.White;
        }
        _blurred = from;
    }

    private static bool SameRegion(Rectangle a, Rectangle b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    public void Dispose()
    {
        foreach (var picture in _pictures)
        {
            picture.Dispose();
        }
    }
}
