using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tweens;

/// <summary>
/// Something that changes over game time, owned by a node: when the owner is destroyed the tween is dropped
/// silently and never calls back. A tween starts at the host's next tween phase (the same frame when created
/// before it) and advances by that frame's game time; after its delay it reads its start value, runs its
/// duration, then calls its completion callback. Configure with the fluent methods of <see cref="TweenOptions"/>.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;

    protected Tween(Node owner, float duration)
    {
        Owner = owner;
        Duration = MathF.Max(0f, duration);
    }

    public Node Owner { get; }

    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Easing.Default;

    /// <summary>The delay plus the duration.</summary>
    public float TotalDuration => Delay + Duration;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>True while the tween will still advance: neither complete, killed, nor its owner destroyed.</summary>
    public bool IsActive => !IsComplete && !IsKilled && !Owner.IsDestroyed;

    internal Sequence? Parent { get; set; }

    internal float Elapsed { get; private set; }

    /// <summary>Animates any value from its current one to <paramref name="target"/> with a lerp of your own.</summary>
    public static ValueTween<T> To<T>(Node owner, Func<T> getter, Action<T> setter, T target, float duration, Func<T, T, float, T> lerp) =>
        Register(new ValueTween<T>(owner, getter, setter, target, duration, lerp));

    public static ValueTween<float> To(Node owner, Func<float> getter, Action<float> setter, float target, float duration) =>
        To(owner, getter, setter, target, duration, Lerps.Float);

    public static ValueTween<Vector2> To(Node owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration) =>
        To(owner, getter, setter, target, duration, Lerps.Vector2);

    public static ValueTween<Vector3> To(Node owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration) =>
        To(owner, getter, setter, target, duration, Lerps.Vector3);

    public static ValueTween<Color> To(Node owner, Func<Color> getter, Action<Color> setter, Color target, float duration) =>
        To(owner, getter, setter, target, duration, Lerps.Color);

    /// <summary>Fades the alpha of a colour to <paramref name="alpha"/>, leaving its red, green and blue as they are then.</summary>
    public static ValueTween<float> ToAlpha(Node owner, Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        To(owner, () => getter().A, a => setter(getter().WithAlpha(a)), alpha, duration);

    /// <summary>A new, empty timeline owned by <paramref name="owner"/>.</summary>
    public static Sequence Sequence(Node owner) => Register(new Sequence(owner));

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (complete)
        {
            // Seek the end itself: the time run plus the time left can fall short of it in floats.
            SeekTo(TotalDuration);
            return;
        }
        IsKilled = true;
    }

    internal void SetOnComplete(Action? callback) => _onComplete = callback;

    /// <summary>Moves the tween on by <paramref name="deltaTime"/>; answers whether it is still running.</summary>
    internal bool Advance(float deltaTime) => SeekTo(Elapsed + deltaTime);

    /// <summary>Shows the state at <paramref name="time"/> and completes the tween when that is its end.</summary>
    internal bool SeekTo(float time)
    {
        if (!IsActive)
        {
            return false;
        }
        Elapsed = time;
        try
        {
            Evaluate(MathF.Min(time, TotalDuration));
        }
        catch (Exception exception)
        {
            Log.Error($"Tween on '{Owner.Path}' failed", exception);
            IsKilled = true;
        }
        if (!IsActive)
        {
            return false;
        }
        if (Elapsed < TotalDuration)
        {
            return true;
        }
        IsComplete = true;
        if (_onComplete is { } callback)
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                Log.Error($"Tween completion on '{Owner.Path}' failed", exception);
            }
        }
        return false;
    }

    /// <summary>Shows the state at <paramref name="time"/> since the tween began (its delay included).</summary>
    protected abstract void Evaluate(float time);

    private static T Register<T>(T tween) where T : Tween
    {
        tween.Owner.Host.Tweens.Add(tween);
        return tween;
    }
}
