/*
 * Builds move and scale tweens for a node by handing Tween.To a getter and setter over its
 * Transform. Tween.To registers each tween with the host's runner, so it runs without a further
 * call, and KillTweens stops them through that same runner.
 */
using System.Numerics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tweens;

/// <summary>Tweens of a node's transform, owned by the node.</summary>
public static class NodeTweens
{
    public static ValueTween<Vector3> TweenMove(this Node node, Vector3 target, float duration) =>
        Tween.To(node, () => node.Transform.Position, v => node.Transform.Position = v, target, duration);

    /// <summary>
    /// The setter rereads the position on each call and replaces X alone, so a Y tween can run
    /// beside this one. Under a rotated parent, a world X change can alter several local axes.
    /// </summary>
    public static ValueTween<float> TweenMoveX(this Node node, float x, float duration) =>
        Tween.To(node, () => node.Transform.Position.X, v => node.Transform.Position = node.Transform.Position with { X = v }, x, duration);

    public static ValueTween<float> TweenMoveY(this Node node, float y, float duration) =>
        Tween.To(node, () => node.Transform.Position.Y, v => node.Transform.Position = node.Transform.Position with { Y = v }, y, duration);

    /// <summary>
    /// Moves along the parent's X axis, so the node still follows its parent meanwhile.
    /// </summary>
    public static ValueTween<float> TweenLocalMoveX(this Node node, float x, float duration) =>
        Tween.To(node, () => node.Transform.LocalPosition.X, v => node.Transform.LocalPosition = node.Transform.LocalPosition with { X = v }, x, duration);

    public static ValueTween<float> TweenLocalMoveY(this Node node, float y, float duration) =>
        Tween.To(node, () => node.Transform.LocalPosition.Y, v => node.Transform.LocalPosition = node.Transform.LocalPosition with { Y = v }, y, duration);

    public static ValueTween<Vector3> TweenScale(this Node node, Vector3 target, float duration) =>
        Tween.To(node, () => node.Transform.LocalScale, v => node.Transform.LocalScale = v, target, duration);

    /// <summary>
    /// Sets all three axes, Z included, to an absolute scale, not a multiple of the current one.
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Node node, float target, float duration) =>
        node.TweenScale(new Vector3(target), duration);

    /// <summary>Kills every tween this node owns; with <paramref name="complete"/> they first jump to their end.</summary>
    public static void KillTweens(this Node node, bool complete = false) => node.Host.Tweens.KillOwnedBy(node, complete);
}
