namespace Orbleen.Ads;

/// <summary>
/// When a floor loads a failed member again: at the first request that finds it failed, then only once a wait
/// has passed that doubles with every retry (from <see cref="FirstWait"/> up to <see cref="LongestWait"/>), so a
/// dead unit is not asked at every request. A member seen with an ad starts over.
/// </summary>
internal sealed class AdLoadRetry
{
    /// <summary>Seconds of real time after the first retry before the second.</summary>
    public const float FirstWait = 15f;

    /// <summary>The wait stops doubling here.</summary>
    public const float LongestWait = 300f;

    private float _wait;
    private float _dueAt = float.NegativeInfinity;

    /// <summary>True when a retry is due at <paramref name="now"/>; the next one is then due a longer wait later.</summary>
    public bool TakeDue(float now)
    {
        if (now < _dueAt)
        {
            return false;
        }
        _wait = _wait == 0f ? FirstWait : MathF.Min(_wait * 2f, LongestWait);
        _dueAt = now + _wait;
        return true;
    }

    public void Loaded()
    {
        _wait = 0f;
        _dueAt = float.NegativeInfinity;
    }
}
