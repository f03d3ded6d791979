namespace Orbleen.Ads;

/// <summary>
/// When a floor loads a failed member again: a wait after it is seen failed, doubling with every retry that fails
/// too (from <see cref="FirstWait"/> up to <see cref="LongestWait"/> game seconds), so a dead unit is asked less and
/// less often but never given up. A member seen with an ad starts over.
/// </summary>
internal sealed class AdLoadRetry
{
    public const float FirstWait = 15f;

    public const float LongestWait = 300f;

    private float _wait;
    private float? _dueAt;

    /// <summary>When the member is to load again; nothing while no retry is planned.</summary>
    public float? DueAt => _dueAt;

    /// <summary>The member is failed at <paramref name="now"/>: true when its retry is due, otherwise one is planned.</summary>
    public bool TakeDue(float now)
    {
        if (_dueAt is not { } due)
        {
            _wait = _wait == 0f ? FirstWait : MathF.Min(_wait * 2f, LongestWait);
            _dueAt = now + _wait;
            return false;
        }
        if (now < due)
        {
            return false;
        }
        _dueAt = null;
        return true;
    }

    public void StartOver()
    {
        _wait = 0f;
        _dueAt = null;
    }
}
