namespace Orbleen.Engine.Audio;

/// <summary>A silent voice that keeps the state and the timing of a real one: it plays for its length in the
/// clock's time, or forever while looping, and its position advances whatever the volume.</summary>
public sealed class NullAudioVoice(float length, Func<double> now) : IAudioVoice
{
    private double? _startedAt;
    private bool _loop;

    public bool IsPlaying => _startedAt is { } start && (_loop || now() - start < length);

    public float Time
    {
        get
        {
            if (!IsPlaying)
            {
                return 0f;
            }
            var elapsed = now() - _startedAt!.Value;
            return (float)(length > 0f ? elapsed % length : 0d);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop && !value && _startedAt is { } start && length > 0f)
            {
                // Ending the loop lets the current round play out: restart the count at its position.
                _startedAt = now() - (now() - start) % length;
            }
            _loop = value;
        }
    }

    public float Volume { get; set; } = 1f;

    /// <summary>Kept as set; the silent clip keeps its own length.</summary>
    public float Pitch { get; set; } = 1f;

    public void Play() => _startedAt = now();

    public void Stop() => _startedAt = null;

    public void Dispose() => Stop();
}
