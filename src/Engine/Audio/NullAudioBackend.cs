using Orbleen.Engine.Timing;

namespace Orbleen.Engine.Audio;

/// <summary>Audio without a device: voices play silently for their clip's length in the clock's real time, which
/// stands still while the app is paused.</summary>
public sealed class NullAudioBackend(FrameClock clock) : IAudioBackend
{
    private double? _pausedAt;
    private double _pausedFor;

    /// <summary>Real seconds since start, less the time spent paused.</summary>
    public double Now => (_pausedAt ?? clock.RealTimeSinceStart) - _pausedFor;

    public IAudioVoice CreateVoice(AudioClip clip) => new NullAudioVoice(clip.Length, () => Now);

    public void SetPaused(bool paused)
    {
        if (paused)
        {
            _pausedAt ??= clock.RealTimeSinceStart;
        }
        else if (_pausedAt is { } since)
        {
            _pausedFor += clock.RealTimeSinceStart - since;
            _pausedAt = null;
        }
    }
}
