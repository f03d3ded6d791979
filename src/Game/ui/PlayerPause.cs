using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.UI;

/// <summary>
/// The player's pause: P or the gamepad's Start pause the game and resume it, and a gamepad pulled out pauses
/// it. It is the app's pause (timers, physics, routines and sound stop, the paused sign shows), held for the
/// player's reason, so a window that loses and regains the focus meanwhile does not resume it. While it holds,
/// the keys and the pad answer to it alone: nothing else is pressed behind the sign.
/// </summary>
public sealed class PlayerPause : Component
{
    private InputCapture? _input;

    /// <summary>True while the player's pause holds.</summary>
    public bool IsPaused => _input is not null;

    public void Pause(string why)
    {
        if (_input is not null || Host.Current is not { } host)
        {
            return;
        }
        _input = host.Input.Capture();
        Log.Info("paused: " + why);
        host.SetPaused(true, PauseReasons.Player);
    }

    public void Resume()
    {
        if (_input is not { } input)
        {
            return;
        }
        _input = null;
        input.Dispose();
        Log.Info("resumed by the player");
        Host.Current?.SetPaused(false, PauseReasons.Player);
    }

    protected override void OnUpdate()
    {
        if (_input is { } input)
        {
            if (GameInput.PauseThrough(input))
            {
                Resume();
            }
            return;
        }
        if (GameInput.Pause)
        {
            Pause("the pause key");
        }
        else if (InputState.PadConnectionChanged && !InputState.IsPadConnected)
        {
            Pause("the gamepad was pulled out");
        }
    }

    protected override void OnDestroyed() => _input?.Dispose();
}
