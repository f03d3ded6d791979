using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

public sealed partial class BallManager
{
    private const float GrowInDuration = 0.2f;
    private const float GlideSpeed = 10f;
    private const float WaitingBallZ = -1f;
    private const int HighestWaitingLevel = 4;

    /// <summary>The level of the ball that waits after the current one.</summary>
    public int NextLevel => _nextLevel;

    /// <summary>Makes the next waiting ball at the top and calls <paramref name="callback"/> once it has grown in.</summary>
    public void NewWaitingBall(Action callback)
    {
        if (_waitingBall.IsAlive())
        {
            _waitingBall.Node.Destroy();
        }
        _waitingBall = CreateBall(_nextLevel, 0f, GameDefines.LimitY);
        _waitingBallMoving = false;
        _waitingBallPendingDrop = false;
        _nextLevel = GameRandom.Shared.Range(1, Math.Min(HighestWaitingLevel, _maxBall) + 1);
        if (_waitingBall is not { } ball)
        {
            return;
        }

        ball.Prepare();
        ball.Transform.LocalScale = Vector3.Zero;
        ball.Transform.Position = new Vector3(0f, GameDefines.LimitY - ball.Size / 2f, WaitingBallZ);
        SaveFile();
        ball.Node.TweenScale(ball.Size, GrowInDuration).OnComplete(() =>
        {
            ShowShootLine(true);
            UpdateShootLine(0f);
            callback();
        });
    }

    /// <summary>Keeps a ball of radius <paramref name="r"/> between the side walls, which are the view's edges.</summary>
    public float ClampX(float x, float r)
    {
        var hw = _camHeight * Screen.Width / (float)Screen.Height;
        return Math.Clamp(x, r - hw, hw - r);
    }

    /// <summary>Lets the waiting ball glide to <paramref name="x"/> at a steady speed.</summary>
    public void MoveWaitingBallX(float x)
    {
        if (_waitingBall is not { } ball || _waitingBallMoving)
        {
            return;
        }
        var target = ClampX(x, ball.Size / 2f);
        _waitingBallMoving = true;
        ShowShootLine(false);
        var distance = MathF.Abs(ball.Transform.Position.X - target);
        if (distance == 0f)
        {
            EndGlide(target);
            return;
        }
        ball.Node.TweenMoveX(target, distance / GlideSpeed).OnComplete(() => EndGlide(target));
    }

    /// <summary>Puts the waiting ball at <paramref name="x"/> at once, unless it is gliding.</summary>
    public void SetWaitingBallX(float x)
    {
        if (_waitingBall is not { } ball || _waitingBallMoving)
        {
            return;
        }
        var clamped = ClampX(x, ball.Size / 2f);
        var position = ball.Transform.Position;
        ball.Transform.Position = position with { X = clamped };
        UpdateShootLine(clamped);
    }

    /// <summary>Draws the aiming line from the bottom of the waiting ball down to the first thing below it.</summary>
    public void UpdateShootLine(float x)
    {
        if (shootLine is null)
        {
            return;
        }
        var size = _waitingBall?.Size ?? 0f;
        var start = new Vector3(x, GameDefines.LimitY - size, 0f);
        var hit = Physics2D.Raycast(new Vector2(start.X, start.Y), -Vector2.UnitY);
        var end = start - new Vector3(0f, hit.Distance, 0f);
        shootLine.SetPosition(0, start);
        shootLine.SetPosition(1, end);
    }

    /// <summary>Drops the waiting ball, or marks it to drop when its glide ends.</summary>
    public void DropBall()
    {
        if (_waitingBall is not { } ball)
        {
            return;
        }
        if (_waitingBallMoving)
        {
            _waitingBallPendingDrop = true;
            return;
        }
        _waitingBallPendingDrop = false;
        ShowShootLine(false);
        var position = ball.Transform.Position;
        ball.Transform.Position = position with { Z = 0f };
        ball.Drop();
        _balls.Add(ball);
        _changedSinceSave = true;
        _waitingBall = null;
    }

    private void EndGlide(float target)
    {
        _waitingBallMoving = false;
        if (_waitingBallPendingDrop)
        {
            _waitingBallPendingDrop = false;
            DropBall();
            return;
        }
        ShowShootLine(true);
        UpdateShootLine(target);
    }

    /// <summary>The pile below may still roll or merge after the line was drawn: keep its end on what lies there now.</summary>
    private void KeepShootLineOnPile()
    {
        if (shootLine is { Enabled: true } && _waitingBall is { } ball && !_waitingBallMoving)
        {
            UpdateShootLine(ball.Transform.Position.X);
        }
    }

    private void ShowShootLine(bool shown)
    {
        if (shootLine is not null)
        {
            shootLine.Enabled = shown;
        }
    }
}
