using System.Numerics;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Gameplay;

namespace Orbleen.UI;

/// <summary>
/// Keyboard play on the main game screen, while it is the top dialog and takes input: Left and Right (or A and D)
/// move the waiting ball one step per press and glide it on while held; Shift makes both finer. Space, Enter
/// or Down drop it. The aiming line follows the ball.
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
        if (screen is null || UIManager.Instance?.GetTop() != screen || screen.isClosing ||
            screen.inputControl is not { CanInput: true } || BallManager.Instance is not { WaitingBall: { } ball } board)
        {
            _heldFor = 0f;
            return;
        }
        if (InputState.GetKeyDown(Key.Space) || InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.Down))
        {
            screen.OnInputDrop(Vector3.Zero);
            return;
        }
        var fine = InputState.GetKey(Key.Shift);
        var pressed = Direction(InputState.GetKeyDown);
        var held = Direction(InputState.GetKey);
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

    private static int Direction(Func<Key, bool> state) =>
        (state(Key.Right) || state(Key.D) ? 1 : 0) - (state(Key.Left) || state(Key.A) ? 1 : 0);
}
