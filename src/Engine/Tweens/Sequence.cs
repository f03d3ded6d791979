using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tweens;

/// <summary>
/// A timeline of tweens, intervals and callbacks. <see cref="Append"/> places a tween at the current end,
/// <see cref="Join"/> at the start of the item placed last. Tweens handed to a sequence are driven by it
/// (no longer on their own); one whose owner is destroyed is skipped silently while the timeline goes on.
/// The timeline runs linearly unless an ease is set on the sequence itself.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private float _lastStart;

    internal Sequence(Node owner)
        : base(owner, 0f)
    {
        Ease = Ease.Linear;
    }

    public Sequence Append(Tween tween) => Place(tween, Duration);

    public Sequence Join(Tween tween) => Place(tween, _lastStart);

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _lastStart = Duration;
        _items.Add(new Item(Duration, null, callback));
        return this;
    }

    protected override void Evaluate(float time)
    {
        if (time < Delay)
        {
            return;
        }
        var local = time - Delay;
        // At the end every member ends too: its start plus its length, less its start, can fall short in floats.
        var atEnd = time >= TotalDuration;
        if (Duration > 0f && Ease != Ease.Linear)
        {
            local = Easing.Evaluate(Ease, local / Duration) * Duration;
        }
        foreach (var item in _items)
        {
            if (!item.Done && local >= item.Start)
            {
                item.Done = !item.Run(local - item.Start, atEnd, Owner);
            }
        }
    }

    private Sequence Place(Tween tween, float start)
    {
        if (tween.Parent is not null || tween == this || tween.Elapsed > 0f || !tween.IsActive)
        {
            throw new ArgumentException("Only a fresh tween that is not in another sequence can join a sequence.", nameof(tween));
        }
        tween.Parent = this;
        _lastStart = start;
        _items.Add(new Item(start, tween, null));
        Duration = MathF.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    private sealed class Item(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;

        public bool Done { get; set; }

        /// <summary>Shows the item at its own time, or its end; answers whether it still runs.</summary>
        public bool Run(float time, bool toEnd, Node owner)
        {
            if (tween is not null)
            {
                return tween.SeekTo(toEnd ? tween.TotalDuration : time);
            }
            try
            {
                callback!();
            }
            catch (Exception exception)
            {
                Log.Error($"Sequence callback on '{owner.Path}' failed", exception);
            }
            return false;
        }
    }
}
