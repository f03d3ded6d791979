using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;

namespace Orbleen.Desktop;

/// <summary>What the window shows until the game's own scene exists: balls falling into a box built from the camera's view.</summary>
public static class TestScene
{
    public static void Build(Host host)
    {
        var camera = new Node("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Engine.Color(0.12f, 0.16f, 0.24f);
        _ = host;
    }
}
