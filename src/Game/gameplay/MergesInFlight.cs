using System.Numerics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;

namespace Orbleen.Gameplay;

/// <summary>A merge between its start and its new ball, while the upper ball slides into the lower.</summary>
internal sealed record MergeInFlight(Ball A, Ball B, int NewLevel, Vector3 Target, float StartSize)
{
    public Tween? Slide { get; set; }
}

/// <summary>
/// The merges whose balls are still sliding together. Each lands when its slide ends; the game-over sweep lands
/// them all at once, a reset drops them with their balls, and a save counts them as landed.
/// </summary>
internal sealed class MergesInFlight(Action<MergeInFlight> land)
{
    private const float SlideDuration = 0.2f;

    private readonly List<MergeInFlight> _merges = [];

    public IReadOnlyList<MergeInFlight> All => _merges;

    /// <summary>Slides <paramref name="moving"/> onto the merge's target; the merge lands when it arrives.</summary>
    public void Start(MergeInFlight merge, Ball moving)
    {
        _merges.Add(merge);
        merge.Slide = moving.Node.TweenMove(merge.Target, SlideDuration).SetEase(Ease.InBack).OnComplete(() => Land(merge));
    }

    /// <summary>Lands every merge at once, so nothing lands after the pile has been frozen for the sweep.</summary>
    public void LandAll()
    {
        foreach (var merge in _merges.ToArray())
        {
            merge.Slide?.Kill();
            Land(merge);
        }
    }

    /// <summary>Drops every merge with its balls: nothing of it lands on a fresh board.</summary>
    public void DropAll()
    {
        foreach (var merge in _merges)
        {
            DestroyBall(merge.A);
            DestroyBall(merge.B);
        }
        _merges.Clear();
    }

    public static void DestroyBall(Ball ball)
    {
        if (ball.IsAlive())
        {
            ball.Node.Destroy();
        }
    }

    private void Land(MergeInFlight merge)
    {
        _merges.Remove(merge);
        land(merge);
    }
}
