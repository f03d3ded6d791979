using System.Numerics;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Rendering;
using Raylib_cs;
using Texture = Orbleen.Engine.Resources.Texture;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Draws the engine's render list into the game view (the window, or the view's picture). Items come in world units (through the list's camera) or in
/// screen pixels, both y up; the view is y down, so every point is turned over here and every angle negated. The
/// bottom items that stay the same from frame to frame are kept in a layer of their own (<see cref="StillLayer"/>,
/// <see cref="GameView.Layer"/>), copied into the view under the rest.
/// </summary>
public sealed class RaylibRenderBackend(GameView view, TextureCache textures, TextDrawing text) : IRenderBackend
{
    private readonly ScissorClip _clip = new();
    private readonly StillLayer _still = new();

    /// <summary>A new view (after a resize) holds no picture yet; a picture that has gained its smaller levels since
    /// it was drawn looks smoother drawn again.</summary>
    public bool NeedsRedraw => !view.HasPicture || textures.LevelsCompleted;

    public void Preload(Texture texture) => textures.Preload(texture);

    public void Draw(RenderList list)
    {
        // Pictures shown for the first time are read side by side on worker threads while the frame draws.
        for (var i = list.FirstShown; i < list.Count; i++)
        {
            if (list[i].Texture is { } picture)
            {
                textures.Preload(picture);
            }
        }
        if (textures.TakeLevelsCompleted())
        {
            // The kept layer may hold such a picture too.
            _still.Forget();
        }
        FollowBottomPicture(list);
        var (kept, redraw) = _still.Plan(list);
        var above = list.FirstShown + kept;
        if (kept > 0 && (view.Layer.Fit(view.Width, view.Height, GameView.LayerName) || redraw))
        {
            view.Layer.BeginDraw(null);
            try
            {
                DrawItems(list, list.FirstShown, above, TargetPlace.Whole(view.Width, view.Height));
            }
            catch
            {
                // A layer left half drawn must not be shown again.
                _still.Forget();
                throw;
            }
            finally
            {
                view.Layer.EndDraw();
            }
        }
        view.BeginDraw(list.CoversView ? null : RaylibColors.Of(list.BackgroundColor));
        try
        {
            if (kept > 0)
            {
                view.Layer.CopyOver(new Rectangle(0, 0, view.Width, view.Height));
            }
            DrawItems(list, above, list.Count, view.Place);
        }
        finally
        {
            view.EndDraw();
        }
    }

    // The picture that covers the view at its bottom (the board's background) is what the window shows beside it.
    private void FollowBottomPicture(RenderList list)
    {
        if (list.CoversView && list.Count > 0 && list[list.FirstShown] is { Texture: { } picture } bottom
            && textures.Get(picture) is { } texture)
        {
            view.Surround.Follow(texture, SourceOf(in bottom, texture));
            return;
        }
        view.Surround.Follow(null, default);
    }

    private void DrawItems(RenderList list, int from, int to, TargetPlace place)
    {
        try
        {
            _clip.Begin(place);
            for (var i = from; i < to; i++)
            {
                ref readonly var item = ref list[i];
                _clip.Use(item.Clip);
                DrawItem(list, in item);
            }
        }
        finally
        {
            _clip.Reset();
        }
    }

    private void DrawItem(RenderList list, in DrawItem item)
    {
        Texture2D? texture = null;
        if (item.Texture is { } picture && (texture = textures.Get(picture)) is null)
        {
            // A picture that failed to load draws nothing rather than a stand-in block.
            return;
        }
        var source = SourceOf(in item, texture);
        var world = item.Space == DrawSpace.World;
        var scale = world ? list.PixelsPerUnit : 1f;
        var at = ToView(list, item.Position, world);
        switch (item.Kind)
        {
            case DrawKind.Quad:
                QuadDrawing.Draw(in item, at, scale, texture, source);
                break;
            case DrawKind.Line:
                LineDrawing.Draw(in item, at, ToView(list, item.End, world), scale, texture, source);
                break;
            case DrawKind.Particle:
                ParticleDrawing.Draw(in item, at, scale, texture, source);
                break;
            case DrawKind.Text:
                text.Draw(in item, at);
                break;
        }
    }

    // An item without a region of its own shows the whole picture.
    private static Rectangle SourceOf(in DrawItem item, Texture2D? texture) =>
        item.Source.Width > 0f && item.Source.Height > 0f || texture is not { } picture
            ? new Rectangle(item.Source.X, item.Source.Y, item.Source.Width, item.Source.Height)
            : new Rectangle(0f, 0f, picture.Width, picture.Height);

    private static Vector2 ToView(RenderList list, Vector2 point, bool world)
    {
        var screen = world ? list.WorldToScreen(point) : point;
        return new Vector2(screen.X, list.ScreenHeight - screen.Y);
    }
}
