using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Audio;

/// <summary>
/// Music streamed from its file (never from memory: Raylib keeps reading the buffer it was given). Muting sets the
/// stream's volume to 0, so its position keeps going.
/// </summary>
internal sealed class RaylibMusicVoice : RaylibVoice
{
    // Raylib reads the loop flag from the struct handed to each call, so this one copy is the stream's state.
    private Music _music;

    public RaylibMusicVoice(RaylibAudioBackend backend, Music music)
        : base(backend)
    {
        _music = music;
        _music.Looping = false;
    }

    protected override bool IsSounding => IsMusicStreamPlaying(_music);

    protected override float Position => GetMusicTimePlayed(_music);

    protected override void Restart()
    {
        StopMusicStream(_music);
        PlayMusicStream(_music);
    }

    protected override void Halt() => StopMusicStream(_music);

    protected override void Hold(bool pause)
    {
        if (pause)
        {
            PauseMusicStream(_music);
        }
        else
        {
            ResumeMusicStream(_music);
        }
    }

    protected override void Feed()
    {
        if (IsMusicStreamPlaying(_music))
        {
            UpdateMusicStream(_music);
        }
    }

    protected override void ApplyLoop(bool loop) => _music.Looping = loop;

    protected override void ApplyVolume(float volume) => SetMusicVolume(_music, volume);

    protected override void ApplyPitch(float pitch) => SetMusicPitch(_music, pitch);

    protected override void Release()
    {
        StopMusicStream(_music);
        UnloadMusicStream(_music);
    }
}
