namespace Orbleen.Engine.Hosting;

/// <summary>Draws the scene in the draw phase of each frame (the desktop backend plugs one in; headless has none).</summary>
public interface IRenderer
{
    void Draw(Host host);

    /// <summary>Takes the frame's picture without drawing it, for <see cref="DrawBetween"/> (see
    /// <see cref="Host.DrawsBetweenFrames"/>); draws it by default.</summary>
    void Capture(Host host) => Draw(host);

    /// <summary>Draws the picture <paramref name="blend"/> of the way from the frame captured before the last to the
    /// last (0 the one before, 1 the last); nothing by default.</summary>
    void DrawBetween(float blend)
    {
    }

    /// <summary>Draws the last frame's picture again, for a backend that keeps none once it is shown (frames drawn
    /// straight into a window); nothing by default.</summary>
    void DrawAgain()
    {
    }

    /// <summary>Has the backend read a picture ahead of its first use, off the frame where it can; nothing by default.</summary>
    void Preload(Resources.Texture texture)
    {
    }
}
