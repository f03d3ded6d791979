using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Audio;

/// <summary>
/// Plays its <see cref="Clip"/> through the host's audio backend. <see cref="Play"/> starts from the beginning (a
/// source that plays starts over); a muted source keeps playing silently, so its position goes on. The source
/// stops when it is disabled, its node deactivated or destroyed. Without a device it keeps the same state silently.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private bool _loop;
    private bool _mute;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }
            _clip = value;
            ReleaseVoice();
            if (IsActiveAndEnabled)
            {
                _voice = CreateVoice();
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null)
            {
                _voice.Loop = value;
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Loudness from 0 to 1; other values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyVolume();
        }
    }

    /// <summary>Playback speed and pitch, from a quarter to four times as recorded; other values are clamped,
    /// anything not a number is 1. Holds for the next plays too.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
            if (_voice is not null)
            {
                _voice.Pitch = _pitch;
            }
        }
    }

    private float HeardVolume => _mute ? 0f : _volume;

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Seconds into the clip while playing, 0 otherwise.</summary>
    public float Time => _voice?.Time ?? 0f;

    /// <summary>Plays the clip from its start. Does nothing without a clip, or (with a warning) while inactive.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning("audio: " + Node.Name + " cannot play while it is inactive or destroyed");
            return;
        }
        _voice?.Play();
    }

    public void Stop() => _voice?.Stop();

    protected override void OnEnable() => _voice ??= CreateVoice();

    protected override void OnDisable() => _voice?.Stop();

    protected override void OnDestroyed() => ReleaseVoice();

    private IAudioVoice? CreateVoice()
    {
        if (_clip is null)
        {
            return null;
        }
        var voice = Host.Audio.CreateVoice(_clip);
        voice.Loop = _loop;
        voice.Volume = HeardVolume;
        voice.Pitch = _pitch;
        return voice;
    }

    private void ApplyVolume()
    {
        if (_voice is not null)
        {
            _voice.Volume = HeardVolume;
        }
    }

    private void ReleaseVoice()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
