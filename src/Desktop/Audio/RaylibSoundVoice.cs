using Orbleen.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Audio;

/// <summary>
/// An effect: an alias of the clip's one loaded sound. Raylib tells whether a sound plays but not where it is, so
/// <paramref name="timer"/> (a silent voice of the clip) keeps the position; a looping effect is started again
/// when it ends.
/// </summary>
internal sealed class RaylibSoundVoice(RaylibAudioBackend backend, Sound alias, IAudioVoice timer) : RaylibVoice(backend)
{
    private bool _wanted;

    protected override bool IsSounding => IsSoundPlaying(alias) || _wanted && Loop;

    protected override float Position => timer.Time;

    protected override void Restart()
    {
        StopSound(alias);
        PlaySound(alias);
        timer.Play();
        _wanted = true;
    }

    protected override void Halt()
    {
        _wanted = false;
        timer.Stop();
        StopSound(alias);
    }

    protected override void Hold(bool pause)
    {
        if (pause)
        {
            PauseSound(alias);
        }
        else
        {
            ResumeSound(alias);
        }
    }

    protected override void Feed()
    {
        if (_wanted && Loop && !IsSoundPlaying(alias))
        {
            PlaySound(alias);
        }
    }

    protected override void ApplyLoop(bool loop) => timer.Loop = loop;

    protected override void ApplyVolume(float volume) => SetSoundVolume(alias, volume);

    protected override void ApplyPitch(float pitch) => SetSoundPitch(alias, pitch);

    protected override void Release()
    {
        Halt();
        UnloadSoundAlias(alias);
    }
}
