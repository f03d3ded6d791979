/*
 * Loads the game scene on the headless host and drives the sound manager found in it. The manager
 * starts switched off, so the test first runs the host until the settings have reached it, then
 * plays each effect by name and finally the music.
 */
using Orbleen.Engine.Audio;
using Orbleen.Game.Tests.Support;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Gameplay;

/// <summary>The game scene's sound manager, as its template builds it (the template lint checks its sounds exist
/// and load), with the settings read at start-up.</summary>
public sealed class SoundManagerSceneTests : HostFixture
{
    private static readonly string[] _effects = ["hit", "merge", "win_voice", "limit", "erase", "gameover", "combo", "button"];

    [Fact]
    public void The_scene_carries_every_effect_and_a_looping_music_that_the_settings_switch_on()
    {
        GameScene.Load();
        var manager = SoundManager.Instance;
        Assert.NotNull(manager);
        Assert.False(manager.SoundEnabled);

        Assert.True(Host.RunUntil(() => manager.SoundEnabled, 60), "the settings never reached the sound manager");
        foreach (var name in _effects)
        {
            manager.PlaySound(name);
            var source = manager.Node.Find(name)!.GetComponent<AudioSource>()!;
            Assert.True(source.IsPlaying, name);
            Assert.Equal("Sounds/" + name, source.Clip!.Name);
        }

        var music = manager.MusicSource;
        Assert.NotNull(music);
        Assert.True(music.Loop && music.Clip!.IsStreaming && !music.Mute);
        manager.PlayMusic();
        // One second past the clip's length, a source that did not loop would have ended, so this
        // shows the loop at work.
        Host.RunSeconds(music.Clip.Length + 1f);
        Assert.True(music.IsPlaying);
    }
}
