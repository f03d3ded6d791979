using System.Numerics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Gameplay;

/// <summary>
/// The merge effects the board shows: copies of its hidden template, children of the board's node so they go with
/// it. A copy hides itself when its time is up and is shown again for a later merge, so merges make none after the
/// first few.
/// </summary>
internal sealed class MergeEffectPool(BallManager board)
{
    private const float Lifetime = 2f;
    private const float InFront = 0.5f;

    private readonly List<MergeEffect> _effects = [];

    public void HideTemplate() => board.mergeEffect?.SetActive(false);

    /// <summary>A burst of the ball's colour in front of it, hidden again 2 s later.</summary>
    public void Play(Ball ball)
    {
        if (Take() is not { } effect)
        {
            return;
        }
        var position = ball.Transform.Position;
        effect.Transform.Position = position with { Z = position.Z - InFront };
        effect.Transform.LocalScale = board.mergeEffect!.Transform.LocalScale * ball.Size;
        effect.lifetime = Lifetime;
        effect.Play(ball.color, ball.Level);
    }

    private MergeEffect? Take()
    {
        if (board.mergeEffect is not { } template)
        {
            return null;
        }
        foreach (var effect in _effects)
        {
            if (effect.IsAlive() && !effect.Node.ActiveSelf)
            {
                return effect;
            }
        }
        var copy = Node.Instantiate(template, Vector3.Zero, Quaternion.Identity, board.Node);
        copy.SetActive(false);
        if (copy.GetComponent<MergeEffect>() is not { } made)
        {
            copy.Destroy();
            return null;
        }
        _effects.Add(made);
        return made;
    }
}
