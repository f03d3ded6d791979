using Orbleen.Engine.Audio;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Audio;

/// <summary>
/// The engine's audio on Raylib. Opens the device once; without one (or for a file it cannot load) it hands out the
/// engine's silent voices, because Raylib's calls on sounds that failed to load are not all safe (an alias of one
/// kills the process). Effects are loaded once per file and each source plays its own alias of it; music streams
/// from its file. <see cref="Update"/> must run once per frame to keep the music streams fed.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly NullAudioBackend _silent;
    private readonly Dictionary<string, Sound> _sounds = [];
    private readonly List<RaylibVoice> _voices = [];
    private bool _disposed;

    public RaylibAudioBackend(FrameClock clock)
    {
        _silent = new NullAudioBackend(clock);
        InitAudioDevice();
        IsDeviceReady = IsAudioDeviceReady();
        if (IsDeviceReady)
        {
            Log.Info("audio: device ready");
        }
        else
        {
            Log.Warning("audio: no audio device, the game plays silently");
        }
    }

    public bool IsDeviceReady { get; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!IsDeviceReady || _disposed)
        {
            return _silent.CreateVoice(clip);
        }
        RaylibVoice? voice = clip.IsStreaming ? OpenMusic(clip) : OpenSound(clip);
        if (voice is null)
        {
            return _silent.CreateVoice(clip);
        }
        _voices.Add(voice);
        return voice;
    }

    /// <summary>Feeds the playing music streams and restarts looping effects that ended.</summary>
    public void Update()
    {
        foreach (var voice in _voices)
        {
            voice.Update();
        }
    }

    public void SetPaused(bool paused)
    {
        _silent.SetPaused(paused);
        foreach (var voice in _voices)
        {
            voice.SetPaused(paused);
        }
    }

    /// <summary>Unloads every sound and stream (their voices fall silent) and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var voice in _voices.ToArray())
        {
            voice.Dispose();
        }
        foreach (var sound in _sounds.Values)
        {
            UnloadSound(sound);
        }
        _sounds.Clear();
        if (IsDeviceReady)
        {
            CloseAudioDevice();
        }
    }

    internal void Forget(RaylibVoice voice) => _voices.Remove(voice);

    private RaylibMusicVoice? OpenMusic(AudioClip clip)
    {
        var music = LoadMusicStream(clip.FilePath);
        if (!IsMusicValid(music))
        {
            Log.Warning("audio: cannot load the music " + clip.FilePath);
            return null;
        }
        return new RaylibMusicVoice(this, music);
    }

    private RaylibSoundVoice? OpenSound(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip.FilePath, out var sound))
        {
            sound = LoadSound(clip.FilePath);
            _sounds[clip.FilePath] = sound;
            if (!IsSoundValid(sound))
            {
                Log.Warning("audio: cannot load the sound " + clip.FilePath);
            }
        }
        // Only a valid sound may be aliased.
        return IsSoundValid(sound) ? new RaylibSoundVoice(this, LoadSoundAlias(sound), _silent.CreateVoice(clip)) : null;
    }
}
