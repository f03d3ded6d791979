using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;

namespace Orbleen.UI;

/// <summary>
/// The gamepad's left stick aims the waiting ball on the main game screen, while it is the top dialog and takes
/// input. Within <see cref="DeadZone"/> of the middle nothing moves (a worn stick never quite centres); beyond
/// it the ball glides at a speed that grows with the push and, while the stick stays pushed the same way, rises from
/// <see cref="StartSpeed"/> to <see cref="TopSpeed"/> over <see cref="RampSeconds"/>, so a small push places
/// the ball finely and a held one crosses the box quickly. A mostly vertical push is left to the focus.
/// </summary>
public sealed class StickAim : Component
{
    public const float DeadZone = 0.25f;
    public const float StartSpeed = 1.5f;
    public const float TopSpeed = 6f;
    public const float RampSeconds = 1f;

    public GameDialog? screen;

    private float _heldFor;
    private float _heldSign;

    /// <summary>World units per second for a push of <paramref name="push"/> (0 to 1) held for <paramref name="heldFor"/> seconds.</summary>
    public static float Speed(float push, float heldFor)
    {
        var beyond = Math.Clamp((MathF.Abs(push) - DeadZone) / (1f - DeadZone), 0f, 1f);
        return beyond * (StartSpeed + (TopSpeed - StartSpeed) * Math.Clamp(heldFor / RampSeconds, 0f, 1f));
    }

    protected override void OnUpdate()
    {
        var stick = InputState.PadStick;
        if (screen is null || MathF.Abs(stick.X) <= DeadZone || MathF.Abs(stick.X) < MathF.Abs(stick.Y) ||
            !screen.CanAim(out var board, out var ball))
        {
            _heldFor = 0f;
            return;
        }
        screen.ClearFocus();
        // Turned the other way, it starts slow again.
        if (MathF.Sign(stick.X) != _heldSign)
        {
            _heldSign = MathF.Sign(stick.X);
            _heldFor = 0f;
        }
        _heldFor += Time.DeltaTime;
        var move = MathF.Sign(stick.X) * Speed(stick.X, _heldFor) * Time.DeltaTime;
        board.SetWaitingBallX(ball.Transform.Position.X + move);
    }
}
