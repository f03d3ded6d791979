using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Rendering;

/// <summary>The host's draw phase: builds the frame's render list from the scene and hands it to a backend.</summary>
public sealed class SceneRenderer(IRenderBackend backend) : IRenderer
{
    private readonly RenderList _list = new();

    public void Draw(Host host)
    {
        _list.Build(host);
        backend.Draw(_list);
    }
}
