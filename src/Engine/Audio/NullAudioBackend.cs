using Orbleen.Engine.Timing;

namespace Orbleen.Engine.Audio;

/// <summary>Audio without a device: voices play silently for their clip's length in the clock's real time.</summary>
public sealed class NullAudioBackend(FrameClock clock) : IAudioBackend
{
    public IAudioVoice CreateVoice(AudioClip clip) => new NullAudioVoice(clip.Length, () => clock.RealTimeSinceStart);
}
