using Orbleen.Engine.Hosting;
using Orbleen.Engine.Resources;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// The host's draw phase: builds the frame's render list from the scene and hands it to a backend, unless the list
/// is the same as the last one drawn. Everything on screen is in the list (every renderer's items with their
/// positions, sizes, colours, pictures, texts and clips, and the camera's view), so an equal list means an unchanged
/// picture and the backend keeps showing what it drew last. A backend whose picture was lost or left incomplete
/// says so through <see cref="IRenderBackend.NeedsRedraw"/>; anything else drawn outside the list calls
/// <see cref="Invalidate"/>.
/// </summary>
public sealed class SceneRenderer(IRenderBackend backend) : IRenderer
{
    private RenderList _list = new();
    private RenderList _drawn = new();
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
