using System.Numerics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.Tweens;
using Orbleen.Events.gameEvents;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

public sealed partial class BallManager
{
    private const float MergeSlideDuration = 0.2f;
    private const float WinVoiceDelay = 0.3f;
    private const float ScoreLabelRaise = 0.4f;

    // Merges between their start and the new ball: a reset drops them, a save counts their outcome.
    private readonly List<MergeInFlight> _merges = [];

    private sealed record MergeInFlight(Ball A, Ball B, int NewLevel, Vector3 Target, float StartSize)
    {
        public Tween? Slide { get; set; }
    }

    /// <summary>Merges two touching balls of equal level into one of the next level, unless they are at the top level.</summary>
    public void MergeTwoBalls(Ball a, Ball b)
    {
        if (a.Level >= MaxLevel)
        {
            return;
        }
        _balls.Remove(a);
        _balls.Remove(b);
        a.Die();
        b.Die();

        // The upper ball slides into the lower; with equal heights a moves onto b.
        var aIsLower = a.Transform.Position.Y < b.Transform.Position.Y;
        var target = aIsLower ? a.Transform.Position : b.Transform.Position;
        var moving = aIsLower ? b : a;
        moving.DisableCollider();
        SoundManager.Instance?.PlaySound("merge");

        var merge = new MergeInFlight(a, b, a.Level + 1, target, a.Size);
        _comboCount++;
        _lastMergeTime = Time.GameTime;
        _merges.Add(merge);
        merge.Slide = moving.Node.TweenMove(target, MergeSlideDuration).SetEase(Ease.InBack).OnComplete(() => FinishMerge(merge));
    }

    /// <summary>Ends every merge in flight at once, its new ball and points landed, so nothing lands after the pile
    /// has been frozen for the game-over sweep.</summary>
    private void LandMerges()
    {
        foreach (var merge in _merges.ToArray())
        {
            merge.Slide?.Kill();
            FinishMerge(merge);
        }
    }

    private void FinishMerge(MergeInFlight merge)
    {
        _merges.Remove(merge);
        _changedSinceSave = true;
        if (merge.NewLevel > _maxBall)
        {
            _maxBall = merge.NewLevel;
            this.Delay(WinVoiceDelay, () => SoundManager.Instance?.PlaySound("win_voice"));
        }
        DestroyBall(merge.A);
        DestroyBall(merge.B);
        if (CreateBall(merge.NewLevel, merge.Target.X, merge.Target.Y) is not { } ball)
        {
            return;
        }
        PlayMergeEffect(ball);
        ball.ExpandAnim(merge.StartSize);
        _balls.Add(ball);
        AddPoints(GetScore(merge.NewLevel), merge.Target, ball.Size);
    }

    /// <summary>Drops every merge in flight with its balls: nothing of it lands on a fresh board.</summary>
    private void CancelMerges()
    {
        foreach (var merge in _merges)
        {
            DestroyBall(merge.A);
            DestroyBall(merge.B);
        }
        _merges.Clear();
    }

    private void AddPoints(int points, Vector3 place, float size)
    {
        _score = Saturating.Add(_score, points);
        var raised = place + new Vector3(0f, ScoreLabelRaise * size, 0f);
        var screenPos = _mainCamera?.WorldToScreenPoint(raised) ?? raised;
        GetEventComp().Send(ScoreChanged.Create(_score));
        GetEventComp().Send(AddScore.Create(points, screenPos));
    }

    private static void DestroyBall(Ball ball)
    {
        if (ball.IsAlive())
        {
            ball.Node.Destroy();
        }
    }
}
