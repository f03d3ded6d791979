using Orbleen.Engine.Audio;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>
/// Plays the game's short sounds by name and controls the music. Each child of the manager's node that carries an
/// audio source is one sound, named by the child; <see cref="MusicSource"/> is the music track, set in the scene.
/// The settings switch effects (<see cref="SoundEnabled"/>) and music (<see cref="SetMusicEnabled"/>).
/// </summary>
public sealed class SoundManager : ComponentBase
{
    private static SoundManager? m_instance;

    /// <summary>The music track; may be unset.</summary>
    public AudioSource? MusicSource;

    /// <summary>Whether effects play; off until the settings say otherwise.</summary>
    public bool SoundEnabled;

    /// <summary>The vibration switch; nothing in the game vibrates.</summary>
    public bool VibrateEnabled;

    private readonly Dictionary<string, AudioSource> soundMap = [];

    static SoundManager()
    {
        Host.RunStarting += _ => m_instance = null;
    }

    public SoundManager()
    {
        m_instance = this;
    }

    /// <summary>The sound manager of the scene, or null when there is none (or it was destroyed).</summary>
    public static SoundManager? Instance => m_instance.IsAlive() ? m_instance : null;

    /// <summary>Plays the effect <paramref name="name"/> from its start, when effects are on; an unknown name plays
    /// nothing. Each effect has one voice, restarted at the <paramref name="pitch"/> given (1 as recorded).</summary>
    public void PlaySound(string name, float pitch = 1f)
    {
        if (SoundEnabled && soundMap.TryGetValue(name, out var source))
        {
            source.Pitch = pitch;
            source.Play();
        }
    }

    /// <summary>Starts the music unless it is already playing.</summary>
    public void PlayMusic()
    {
        if (MusicSource.IsAlive() && !MusicSource.IsPlaying)
        {
            MusicSource.Play();
        }
    }

    public void StopMusic()
    {
        if (MusicSource.IsAlive() && MusicSource.IsPlaying)
        {
            MusicSource.Stop();
        }
    }

    /// <summary>Mutes or unmutes the music; muted music keeps running, so it goes on where it is when unmuted.</summary>
    public void SetMusicEnabled(bool enabled)
    {
        if (MusicSource.IsAlive())
        {
            MusicSource.Mute = !enabled;
        }
    }

    /// <summary>
    /// Makes the sound called <paramref name="name"/> the music, taking over the current mute state and stopping the
    /// current music; without such a sound the music is unset. The new music is not started.
    /// </summary>
    public void SetMusic(string name)
    {
        var next = soundMap.GetValueOrDefault(name);
        if (ReferenceEquals(next, MusicSource))
        {
            return;
        }
        if (next is not null && MusicSource.IsAlive())
        {
            next.Mute = MusicSource.Mute;
        }
        if (MusicSource.IsAlive())
        {
            MusicSource.Stop();
        }
        MusicSource = next;
    }

    /// <summary>The sound key (M): everything off when anything plays, otherwise everything on.</summary>
    public static void ToggleAllSound()
    {
        var settings = Persistence.Settings.Instance;
        var on = !(settings.SoundEnabled || settings.MusicEnabled);
        settings.SoundEnabled = on;
        settings.MusicEnabled = on;
        Engine.Platform.Log.Info(on ? "sound key: sound and music on" : "sound key: sound and music off");
    }

    public void VibrateSmall()
    {
    }

    protected override void OnCreate()
    {
        foreach (var child in Node.Children)
        {
            if (!child.IsDestroyed && child.GetComponent<AudioSource>() is { } source)
            {
                soundMap[child.Name] = source;
            }
        }
    }
}
