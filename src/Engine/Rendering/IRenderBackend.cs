namespace Orbleen.Engine.Rendering;

/// <summary>
/// Draws a frame's <see cref="RenderList"/>: clear the view with <see cref="RenderList.BackgroundColor"/>, then
/// draw the items in index order (already sorted back to front), world items through the list's view
/// (<see cref="RenderList.WorldToScreen"/>, <see cref="RenderList.PixelsPerUnit"/>). Called in the draw phase of
/// the frame; the list and its items are only valid during the call.
/// </summary>
public interface IRenderBackend
{
    void Draw(RenderList list);
}
