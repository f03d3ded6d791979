using Orbleen.Engine.Tweens;

namespace Orbleen.Engine.UI;

/// <summary>Tweens of UI parts, owned by the part's node (dropped with it).</summary>
public static class UiTweens
{
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color target, float duration) =>
        Tween.To(graphic.Node, () => graphic.Color, c => graphic.Color = c, target, duration);

    /// <summary>Fades an image's or a label's colour alpha.</summary>
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic.Node, () => graphic.Alpha, a => graphic.Alpha = a, alpha, duration);

    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(group.Node, () => group.Alpha, a => group.Alpha = a, alpha, duration);

    /// <summary>
    /// The setter rereads the position at each step and replaces Y alone, so a change made to X
    /// while the tween runs is kept.
    /// </summary>
    public static ValueTween<float> TweenAnchorPosY(this RectTransform rect, float y, float duration) =>
        Tween.To(rect.Node, () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration);
}
