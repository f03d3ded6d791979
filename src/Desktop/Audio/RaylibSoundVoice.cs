using Orbleen.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Audio;

/// <summary>
/// An effect: an alias of the clip's one loaded sound. Raylib tells whether a sound plays but not where it is, so
/// <paramref name="timer"/> (a silent voice of the clip's length) keeps the position; a looping effect is started
/// again by <see cref="Update"/> when it ends.
/// </summary>
internal sealed class RaylibSoundVoice(RaylibAudioBackend backend, Sound alias, NullAudioVoice timer) : RaylibVoice(backend)
{
    private bool _wanted;

    public override bool IsPlaying => !IsReleased && (IsSoundPlaying(alias) || _wanted && Loop);

    public override float Time => IsPlaying ? timer.Time : 0f;

    public override void Play()
    {
        if (IsReleased)
        {
            return;
        }
        StopSound(alias);
        PlaySound(alias);
        timer.Play();
        _wanted = true;
    }

    public override void Stop()
    {
        _wanted = false;
        timer.Stop();
        if (!IsReleased)
        {
            StopSound(alias);
        }
    }

    public override void Update()
    {
        if (_wanted && Loop && !IsSoundPlaying(alias))
        {
            PlaySound(alias);
        }
    }

    protected override void ApplyLoop(bool loop) => timer.Loop = loop;

    protected override void ApplyVolume(float volume) => SetSoundVolume(alias, volume);

    protected override void Release()
    {
        _wanted = false;
        StopSound(alias);
        UnloadSoundAlias(alias);
    }
}
