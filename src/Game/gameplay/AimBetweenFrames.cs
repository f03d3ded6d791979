using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Scenes;

namespace Orbleen.Gameplay;

/// <summary>
/// While the player drags the waiting ball, the frames shown between the game's draw it and its aiming line where
/// the pointer is now (across, kept inside the box), not where the last game frame put them: the aim follows the
/// hand at the display's rate. Drawing only; the game moves the ball on its own beat when the drag reaches it.
/// </summary>
public sealed class AimBetweenFrames : Component, IDrawBetweenFrames
{
    public InputControl? input;

    private Renderer? _ball;
    private Renderer? _line;

    public void BeforeDrawBetween()
    {
        Release();
        if (BallManager.Instance is not { } board || board.WaitingBall is not { } ball || board.IsWaitingBallGliding
            || input is not { CanInput: true } || Host.Current is not { } host || !host.Input.IsPointerDown
            || host.Input.LastQueuedPointer is not { Phase: PointerPhase.Drag } drag)
        {
            return;
        }
        var x = board.ClampX(input.ConvertPos(drag.Position).X, ball.Size / 2f);
        _ball = ball.Node.GetComponent<SpriteRenderer>();
        _line = board.shootLine;
        Place(x);
    }

    protected override void OnEnable() => Host.Current?.AddBetweenFramesHook(this);

    protected override void OnDisable()
    {
        Release();
        Host.Current?.RemoveBetweenFramesHook(this);
    }

    private void Place(float? x)
    {
        if (_ball.IsAlive())
        {
            _ball.XBetweenFrames = x;
        }
        if (_line.IsAlive())
        {
            _line.XBetweenFrames = x;
        }
    }

    // The last frame's places go: the next game frame draws what the game has.
    private void Release()
    {
        Place(null);
        _ball = null;
        _line = null;
    }
}
