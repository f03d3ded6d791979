namespace Orbleen.Engine.Rendering;

/// <summary>
/// Told before each frame drawn between the game's own (<see cref="Hosting.Host.DrawBetween"/>), to place what
/// follows the player's hand at the display's rate (<see cref="Renderer.XBetweenFrames"/>). Drawing only: it must
/// not change the game. Registered with <see cref="Hosting.Host.AddBetweenFramesHook"/>.
/// </summary>
public interface IDrawBetweenFrames
{
    void BeforeDrawBetween();
}
