using System.Numerics;
using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;

namespace Orbleen.Desktop.Input;

/// <summary>
/// Hands the first available gamepad to the engine's input queue after each poll: a pad plugged in or pulled
/// out (checked every poll, so hot-plugging works), each button going down or up, and the left stick with y
/// turned up. Only one pad plays; when it goes, the next one available takes over.
/// </summary>
public sealed class PadReader(InputQueue queue, IGamepads pads)
{
    // Raylib knows four.
    private const int PadSlots = 4;
    private static readonly PadButton[] _buttons = Enum.GetValues<PadButton>();
    private readonly HashSet<PadButton> _held = [];
    private int? _pad;

    public void Sample()
    {
        var pad = _pad is { } current && pads.IsAvailable(current) ? current : FirstAvailable();
        if (pad != _pad)
        {
            if (_pad is not null)
            {
                Log.Info("gamepad pulled out");
                _held.Clear();
                queue.SetPadConnected(false);
            }
            _pad = pad;
            if (pad is { } plugged)
            {
                Log.Info("gamepad connected: " + pads.Name(plugged));
                queue.SetPadConnected(true);
            }
        }
        if (_pad is not { } playing)
        {
            return;
        }
        foreach (var button in _buttons)
        {
            var down = pads.IsDown(playing, button);
            if (down && _held.Add(button))
            {
                queue.EnqueuePadButton(button);
            }
            else if (!down && _held.Remove(button))
            {
                queue.EnqueuePadButtonUp(button);
            }
        }
        var (x, y) = pads.LeftStick(playing);
        queue.SetPadStick(new Vector2(x, -y));
    }

    private int? FirstAvailable()
    {
        for (var pad = 0; pad < PadSlots; pad++)
        {
            if (pads.IsAvailable(pad))
            {
                return pad;
            }
        }
        return null;
    }
}
