using System.Numerics;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;

namespace Orbleen.UI;

/// <summary>
/// Key play on the main game screen, while it is the top dialog and takes input: Left and Right (or A and D, or
/// the gamepad's d-pad) move the waiting ball one step per press and glide it on while held; Shift makes both
/// finer. Space, Enter, Down or the pad's A drop it. With a HUD button focused, Space, Enter and A press that
/// button instead, while Down, or a step of the aim, returns to aiming. The aiming line follows the ball.
/// </summary>
public sealed class KeyboardAim : Component
{
    public const float Step = 0.25f;
    public const float FineStep = 0.05f;
    public const float HoldDelay = 0.3f;
    public const float HoldSpeed = 4f;
    public const float FineHoldSpeed = 1f;

    public GameDialog? screen;

    private float _heldFor;

    protected override void OnUpdate()
    {
        if (screen is null || !screen.CanAim(out var board, out var ball))
        {
            _heldFor = 0f;
            return;
        }
        var pressed = Direction(InputState.GetKeyDown, InputState.GetPadButtonDown);
        if (screen.FocusedButton is not null)
        {
            if (pressed == 0 && !InputState.GetKeyDown(Key.Down))
            {
                return;
            }
            screen.ClearFocus();
        }
        else if (GameInput.Drop)
        {
            screen.OnInputDrop(Vector3.Zero);
            return;
        }
        var fine = InputState.GetKey(Key.Shift);
        var held = Direction(InputState.GetKey, InputState.GetPadButton);
        float move;
        if (pressed != 0)
        {
            _heldFor = 0f;
            move = pressed * (fine ? FineStep : Step);
        }
        else if (held != 0)
        {
            _heldFor += Time.DeltaTime;
            move = _heldFor > HoldDelay ? held * (fine ? FineHoldSpeed : HoldSpeed) * Time.DeltaTime : 0f;
        }
        else
        {
            _heldFor = 0f;
            move = 0f;
        }
        if (move != 0f)
        {
            board.SetWaitingBallX(ball.Transform.Position.X + move);
        }
    }

    private static int Direction(Func<Key, bool> keys, Func<PadButton, bool> pad) =>
        (keys(Key.Right) || keys(Key.D) || pad(PadButton.Right) ? 1 : 0) - (keys(Key.Left) || keys(Key.A) || pad(PadButton.Left) ? 1 : 0);
}
