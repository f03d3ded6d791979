namespace Orbleen.Engine.Audio;

/// <summary>One playback of one clip, owned by one audio source. Every member is safe to call at any time,
/// also after <see cref="IDisposable.Dispose"/>.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>True from <see cref="Play"/> until the clip ends (never, while looping) or <see cref="Stop"/>.</summary>
    bool IsPlaying { get; }

    /// <summary>Seconds into the clip while playing (wrapping when looping), 0 when stopped.</summary>
    float Time { get; }

    /// <summary>Whether the clip starts over at its end; may change while playing.</summary>
    bool Loop { get; set; }

    /// <summary>Loudness from 0 (silent, still playing) to 1.</summary>
    float Volume { get; set; }

    /// <summary>Playback speed and pitch together: 1 as recorded, 2 an octave up and twice as fast.</summary>
    float Pitch { get; set; }

    /// <summary>Plays from the start; a voice that is playing starts over.</summary>
    void Play();

    void Stop();
}
