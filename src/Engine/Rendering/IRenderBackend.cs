using Orbleen.Engine.Resources;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// Draws a frame's <see cref="RenderList"/>: clear the view with <see cref="RenderList.BackgroundColor"/> (unless
/// <see cref="RenderList.CoversView"/>), then draw the items from <see cref="RenderList.FirstShown"/> on in index order
/// (already sorted back to front; those before it are hidden), world items through the list's view
/// (<see cref="RenderList.WorldToScreen"/>, <see cref="RenderList.PixelsPerUnit"/>). Called in the draw phase of
/// the frame when the list differs from the last one drawn or the backend asks for it (<see cref="NeedsRedraw"/>,
/// a backend that keeps no picture between frames asks every time), and for the last list again through
/// <see cref="Hosting.IRenderer.DrawAgain"/>; the list and its items are only valid during the call. Between calls the
/// backend keeps showing the last picture it drew.
/// </summary>
public interface IRenderBackend
{
    /// <summary>True when the last picture was lost (a new view) or drawn incomplete, so an unchanged list must be drawn again.</summary>
    bool NeedsRedraw => false;

    void Draw(RenderList list);

    /// <summary>Reads a picture ahead of its first use (off the frame where it can); nothing by default.</summary>
    void Preload(Texture texture)
    {
    }
}
