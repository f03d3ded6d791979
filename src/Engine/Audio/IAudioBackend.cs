namespace Orbleen.Engine.Audio;

/// <summary>
/// The host's sound output (<see cref="Hosting.Host.Audio"/>). Each <see cref="AudioSource"/> gets its own voice for
/// its clip. A backend without a device hands out voices that keep time silently, so nothing fails.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A stopped voice for <paramref name="clip"/>; never null, never throws.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called by the host when the app pauses or resumes: playing voices hold their place (still
    /// reporting that they play) and go on from there on resume.</summary>
    void SetPaused(bool paused);
}
