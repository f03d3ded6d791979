namespace Orbleen.Engine.Tweens;

/// <summary>
/// The host's running tweens, advanced once per frame. A tween whose owner was destroyed is dropped here without a
/// call. Tweens created during the pass join the next frame. The list is compacted in place: no allocation.
/// </summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];

    public int Count => _tweens.Count;

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Advance(float deltaTime)
    {
        var count = _tweens.Count;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var tween = _tweens[read];
            if (tween.Parent is null && tween.Advance(deltaTime))
            {
                _tweens[write++] = tween;
            }
        }
        // Tweens added by callbacks during the pass sit after the ones visited.
        for (var read = count; read < _tweens.Count; read++)
        {
            _tweens[write++] = _tweens[read];
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>Kills the tweens owned by <paramref name="owner"/>, optionally completing them first.</summary>
    public void KillOwnedBy(Scenes.Node owner, bool complete)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].Owner == owner && _tweens[i].Parent is null)
            {
                _tweens[i].Kill(complete);
            }
        }
    }

    public void Clear() => _tweens.Clear();
}
