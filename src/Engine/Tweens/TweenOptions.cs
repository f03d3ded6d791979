namespace Orbleen.Engine.Tweens;

/// <summary>Fluent settings for any tween; each returns the tween itself, typed as it was.</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits this many game seconds before starting (and before reading the start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>Called once when the tween reaches its end; never when it is killed or its owner is destroyed.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }
}
