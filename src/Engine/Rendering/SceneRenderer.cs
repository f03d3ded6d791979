using Orbleen.Engine.Hosting;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// The host's draw phase: builds the frame's render list from the scene and hands it to a backend, unless the list
/// is the same as the last one drawn. Everything on screen is in the list (every renderer's items with their
/// positions, sizes, colours, pictures, texts and clips, and the camera's view), so an equal list means an unchanged
/// picture and the backend keeps showing what it drew last. A backend whose picture was lost or left incomplete
/// says so through <see cref="IRenderBackend.NeedsRedraw"/>; anything else drawn outside the list calls
/// <see cref="Invalidate"/>. When frames are shown between the game's own (<see cref="Host.DrawsBetweenFrames"/>),
/// each frame's list is only captured, and what is drawn is a list between the last two captured
/// (<see cref="RenderList.Blend"/>).
/// </summary>
public sealed class SceneRenderer(IRenderBackend backend) : IRenderer
{
    private RenderList _list = new();
    private RenderList _drawn = new();
    private RenderList _captured = new();
    private RenderList _capturedBefore = new();
    private bool _invalidated;

    /// <summary>Frames the backend drew.</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>Frames left as they were, because nothing on screen changed.</summary>
    public long UnchangedFrames { get; private set; }

    public void Preload(Texture texture) => backend.Preload(texture);

    /// <summary>Makes the next frame draw even if its list is unchanged.</summary>
    public void Invalidate() => _invalidated = true;

    public void Draw(Host host)
    {
        _list.Build(host);
        DrawList();
    }

    public void Capture(Host host)
    {
        (_capturedBefore, _captured) = (_captured, _capturedBefore);
        _captured.Build(host);
    }

    public void DrawBetween(float blend)
    {
        if (_captured.Generation == 0)
        {
            return;
        }
        _list.Blend(_capturedBefore, _captured, blend);
        DrawList();
    }

    public void DrawAgain()
    {
        if (DrawnFrames > 0)
        {
            backend.Draw(_drawn);
        }
    }

    private void DrawList()
    {
        if (DrawnFrames > 0 && !_invalidated && !backend.NeedsRedraw && _list.SameFrameAs(_drawn))
        {
            UnchangedFrames++;
            return;
        }
        _invalidated = false;
        backend.Draw(_list);
        DrawnFrames++;
        (_list, _drawn) = (_drawn, _list);
    }
}
