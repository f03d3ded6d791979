using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.Rendering;

/// <summary>Colour and alpha tweens of a sprite, owned by its node (dropped when the node is destroyed).</summary>
public static class SpriteTweens
{
    public static ValueTween<Color> TweenColor(this SpriteRenderer sprite, Color target, float duration) =>
        Tween.To(sprite.Node, () => sprite.Color, c => sprite.Color = c, target, duration);

    public static ValueTween<float> TweenAlpha(this SpriteRenderer sprite, float alpha, float duration) =>
        Tween.ToAlpha(sprite.Node, () => sprite.Color, c => sprite.Color = c, alpha, duration);
}
