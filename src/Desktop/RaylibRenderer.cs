using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;

namespace Orbleen.Desktop;

/// <summary>The engine's drawing phase on Raylib: clears the game view with the main camera's colour and draws the scene into it.</summary>
public sealed class RaylibRenderer(GameView view) : IRenderer, IDisposable
{
    public void Draw(Host host)
    {
        view.BeginDraw(RaylibColors.Of(Camera.Main?.BackgroundColor ?? Engine.Color.Black));
        try
        {
        }
        finally
        {
            view.EndDraw();
        }
    }

    public void Dispose()
    {
    }
}
