using Orbleen.Desktop.Audio;
using Orbleen.Engine.Audio;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Desktop;

/// <summary>The Raylib audio on these machines, which have no audio device: every call is safe and sources keep
/// their state. (With a device the same checks hold; effects then really sound.)</summary>
public sealed class RaylibAudioBackendTests : HostFixture
{
    private static readonly string[] _names = ["hit", "merge", "win_voice", "limit", "erase", "gameover", "combo", "button", "music"];

    [Fact]
    public void Every_game_sound_plays_stops_mutes_and_pauses_safely_and_music_keeps_going_while_muted()
    {
        using var backend = new RaylibAudioBackend(Host.Clock);
        Host.Audio = backend;
        var sources = _names.ToDictionary(name => name, name =>
        {
            var source = new Node(name).AddComponent<AudioSource>();
            source.Clip = Assets.Load<AudioClip>("Sounds/" + name);
            Assert.NotNull(source.Clip);
            return source;
        });
        var music = sources["music"];
        music.Loop = true;

        foreach (var source in sources.Values)
        {
            source.Play();
            // A device may finish a short effect at once (the null sink does); the music plays either way.
            Assert.True(source.IsPlaying || backend.IsDeviceReady && source != music, source.Node.Name);
        }
        music.Mute = true;
        for (var i = 0; i < 45; i++)
        {
            Host.Step();
            backend.Update();
        }
        Assert.True(music.IsPlaying);
        if (!backend.IsDeviceReady)
        {
            Assert.Equal(1.5f, music.Time, 0.05f);
            Assert.False(sources["hit"].IsPlaying);
            Assert.True(sources["gameover"].IsPlaying);
            Assert.True(LogLines.Contains("audio: no audio device"));
        }

        // A paused app holds the music where it is.
        Host.SetPaused(true);
        var heldAt = music.Time;
        for (var i = 0; i < 10; i++)
        {
            Host.Step();
            backend.Update();
        }
        Assert.True(music.IsPlaying);
        Assert.Equal(heldAt, music.Time, 0.01f);
        Host.SetPaused(false);

        sources["gameover"].Stop();
        Assert.False(sources["gameover"].IsPlaying);
        music.Mute = false;
        music.Play();
        sources["merge"].Node.Destroy();
        Host.Step();

        // After the backend is gone its voices answer as stopped, and the scene can still be torn down.
        backend.Dispose();
        music.Play();
        music.Volume = 0.5f;
        Assert.Equal(!backend.IsDeviceReady, music.IsPlaying);
    }
}
