namespace Orbleen.Engine.Hosting;

/// <summary>Draws the scene in the draw phase of each frame (the desktop backend plugs one in; headless has none).</summary>
public interface IRenderer
{
    void Draw(Host host);

    /// <summary>Has the backend read a picture ahead of its first use, off the frame where it can; nothing by default.</summary>
    void Preload(Resources.Texture texture)
    {
    }
}
