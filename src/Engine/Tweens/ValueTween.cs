/*
 * Evaluate turns elapsed time into an eased fraction, blends the captured start towards the fixed
 * target and hands the result to the setter.
 */
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tweens;

/// <summary>A tween of one value, read through a getter when it starts and written through a setter each frame.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _target;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;
    private bool _started;

    internal ValueTween(Node owner, Func<T> getter, Action<T> setter, T target, float duration, Func<T, T, float, T> lerp)
        : base(owner, duration)
    {
        _getter = getter;
        _setter = setter;
        _target = target;
        _lerp = lerp;
    }

    protected override void Evaluate(float time)
    {
        if (time < Delay)
        {
            return;
        }
        // Captured once, past the delay, so changes made while waiting count.
        if (!_started)
        {
            _started = true;
            _start = _getter();
        }
        // A zero duration gives 1 without dividing; delay 0.5, duration 2 and time 1.5 give 0.5.
        var t = Duration <= 0f ? 1f : (time - Delay) / Duration;
        _setter(_lerp(_start, _target, Easing.Evaluate(Ease, t)));
    }
}
