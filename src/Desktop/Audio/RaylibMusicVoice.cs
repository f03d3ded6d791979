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

    public override bool IsPlaying => !IsReleased && IsMusicStreamPlaying(_music);

    public override float Time => IsPlaying ? GetMusicTimePlayed(_music) : 0f;

    public override void Play()
    {
        if (IsReleased)
        {
            return;
        }
        StopMusicStream(_music);
        PlayMusicStream(_music);
    }

    public override void Stop()
    {
        if (!IsReleased)
        {
            StopMusicStream(_music);
        }
    }

    public override void Update()
    {
        if (IsMusicStreamPlaying(_music))
        {
            UpdateMusicStream(_music);
        }
    }

    protected override void ApplyLoop(bool loop) => _music.Looping = loop;

    protected override void ApplyVolume(float volume) => SetMusicVolume(_music, volume);

    protected override void Release()
    {
        StopMusicStream(_music);
        UnloadMusicStream(_music);
    }
}
