namespace Orbleen.Engine.Animation;

/// <summary>
/// A value over time through keys sorted by time, with cubic Hermite segments whose tangents the keys' modes
/// choose. Before the first key the curve holds the first value, after the last key the last.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;
    private readonly float[] _slopes;

    public AnimationCurve(IEnumerable<Keyframe> keys)
    {
        _keys = [.. keys.OrderBy(key => key.Time)];
        _slopes = new float[_keys.Length];
        for (var i = 0; i < _keys.Length; i++)
        {
            _slopes[i] = SmoothSlope(i);
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The time of the last key, 0 for an empty curve.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }
        var next = 1;
        while (_keys[next].Time < time)
        {
            next++;
        }
        var from = _keys[next - 1];
        var to = _keys[next];
        var span = to.Time - from.Time;
        if (span <= 0f)
        {
            return to.Value;
        }
        var slope = (to.Value - from.Value) / span;
        var outgoing = from.Tangent == TangentMode.Linear ? slope : _slopes[next - 1];
        var incoming = to.Tangent == TangentMode.Linear ? slope : _slopes[next];
        var t = (time - from.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * from.Value + (t3 - 2f * t2 + t) * span * outgoing
            + (-2f * t3 + 3f * t2) * to.Value + (t3 - t2) * span * incoming;
    }

    /// <summary>The value of the last key at or before <paramref name="time"/> (the first key's before it): no blending.</summary>
    public float EvaluateStep(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }
        var value = _keys[0].Value;
        foreach (var key in _keys)
        {
            if (key.Time > time)
            {
                break;
            }
            value = key.Value;
        }
        return value;
    }

    /// <summary>The slope through a key from its neighbours; level at the ends and at a peak or a dip.</summary>
    private float SmoothSlope(int i)
    {
        if (i == 0 || i == _keys.Length - 1)
        {
            return 0f;
        }
        var before = _keys[i].Value - _keys[i - 1].Value;
        var after = _keys[i + 1].Value - _keys[i].Value;
        if (before * after <= 0f)
        {
            return 0f;
        }
        var span = _keys[i + 1].Time - _keys[i - 1].Time;
        return span > 0f ? (_keys[i + 1].Value - _keys[i - 1].Value) / span : 0f;
    }
}
