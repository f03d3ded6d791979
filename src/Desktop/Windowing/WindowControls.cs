using Orbleen.Desktop.Input;
using Orbleen.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// The window's part of each frame: F11 and Alt+Enter switch fullscreen, the window's state is noted for the
/// next start, the mouse's place goes to the game for hover states, and the cursor becomes a hand over anything
/// clickable.
/// </summary>
public sealed class WindowControls(WindowMemory memory)
{
    private bool _hand;

    public void BeforeFrame(Host host, GameView view, RaylibInput input)
    {
        if (input.FullscreenToggleRequested)
        {
            input.FullscreenToggleRequested = false;
            GameWindow.ToggleFullscreen();
        }
        memory.Track(GameWindow.Bounds(), GameWindow.IsFullscreen, IsWindowMinimized());
        host.Input.HoverPosition = input.HoverPoint(view);
    }

    public void AfterFrame(Host host)
    {
        var hand = host.Input.IsOverClickable;
        if (hand != _hand)
        {
            _hand = hand;
            SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }
}
