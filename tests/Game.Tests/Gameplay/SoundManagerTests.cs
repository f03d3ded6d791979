/*
 * Checks how the sound manager picks, plays, mutes and swaps the audio sources on its child nodes.
 * xUnit makes a new instance of the class for each test, so the constructor builds a fresh node
 * tree with silent clips of chosen lengths. The tests then call the manager and run the host's
 * clock to see which sources still play and at what time. Effects need SoundEnabled, which starts
 * false, while music plays without it.
 */
using Orbleen.Engine.Audio;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;
using Orbleen.Gameplay;

namespace Orbleen.Game.Tests.Gameplay;

/// <summary>The sound manager on the headless host: its sources play silently for their clips' lengths.</summary>
public sealed class SoundManagerTests : HostFixture
{
    private readonly SoundManager _manager;
    private readonly Dictionary<string, AudioSource> _sources = [];

    public SoundManagerTests()
    {
        // Built inactive, as a scene is, so the manager sees its children when it is created.
        var node = new Node("SoundManager");
        node.SetActive(false);
        _manager = node.AddComponent<SoundManager>();
        // The two merge children share a name but differ in length, 0.4 s and 0.5 s, so a test can
        // tell by time which one plays; the dictionary keeps the later one, the same choice the
        // manager is expected to make.
        foreach (var (name, seconds) in new[] { ("hit", 0.1f), ("merge", 0.4f), ("ignored", 1f), ("merge", 0.5f), ("music", 40f) })
        {
            var child = new Node(name, node);
            var source = child.AddComponent<AudioSource>();
            source.Clip = new AudioClip("Sounds/" + name, "/none/" + name + ".wav", seconds, isStreaming: false);
            _sources[name] = source;
        }
        new Node("decoration", node);
        _sources["music"].Loop = true;
        _manager.MusicSource = _sources["music"];
        node.SetActive(true);
    }

    private AudioSource Music => _sources["music"];

    [Fact]
    public void Effects_wait_for_the_settings_and_switching_them_off_leaves_the_music()
    {
        Assert.Same(_manager, SoundManager.Instance);
        Assert.False(_manager.SoundEnabled);
        _manager.PlaySound("hit");
        _manager.PlayMusic();
        Assert.False(_sources["hit"].IsPlaying);
        Assert.True(Music.IsPlaying);

        _manager.SoundEnabled = true;
        _manager.PlaySound("merge");
        Assert.True(_sources["merge"].IsPlaying);

        _manager.SoundEnabled = false;
        _manager.PlaySound("hit");
        Assert.False(_sources["hit"].IsPlaying);
        Assert.True(Music.IsPlaying && !Music.Mute);
    }

    [Fact]
    public void Sounds_play_by_name_from_the_start_and_a_later_child_of_a_name_wins()
    {
        _manager.SoundEnabled = true;
        _manager.PlaySound("merge");
        Host.RunSeconds(0.3f);
        _manager.PlaySound("merge");
        Host.RunSeconds(0.3f);
        // Restarted 0.3 s ago: a 0.4 s clip would have ended, the later 0.5 s one still plays.
        Assert.True(_sources["merge"].IsPlaying);
        Assert.Equal(0.3f, _sources["merge"].Time, 0.01f);

        // An unknown name and a child without an AudioSource must both pass without an exception
        // or a log line.
        _manager.PlaySound("nothing");
        _manager.PlaySound("decoration");
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void Music_off_mutes_but_keeps_playing_and_on_goes_on_where_it_is()
    {
        _manager.SoundEnabled = true;
        _manager.PlayMusic();
        Host.RunSeconds(1f);

        _manager.SetMusicEnabled(false);
        _manager.PlaySound("hit");
        Assert.True(_sources["hit"].IsPlaying);
        Host.RunSeconds(1f);
        Assert.True(Music.Mute && Music.IsPlaying);

        _manager.SetMusicEnabled(true);
        _manager.PlayMusic();
        Assert.False(Music.Mute);
        // One second before the mute and one during it: muted music keeps its clock running, and
        // the second PlayMusic does not restart it.
        Assert.Equal(2f, Music.Time, 0.05f);
    }

    [Fact]
    public void Stopped_music_starts_again_from_the_start()
    {
        _manager.PlayMusic();
        Host.RunSeconds(1f);
        _manager.StopMusic();
        Assert.False(Music.IsPlaying);
        // A second stop, on music already stopped, must not throw.
        _manager.StopMusic();

        _manager.PlayMusic();
        Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, Music.Time, 0.05f);
    }

    [Fact]
    public void Another_sound_can_take_over_the_music_with_its_mute_state()
    {
        _manager.PlayMusic();
        _manager.SetMusicEnabled(false);

        // Choosing the source that is already the music must not interrupt it.
        _manager.SetMusic("music");
        Assert.True(Music.IsPlaying);

        _manager.SetMusic("merge");
        Assert.Same(_sources["merge"], _manager.MusicSource);
        Assert.True(_sources["merge"].Mute);
        // The swap stops the old music and does not start the new one; that takes a PlayMusic
        // call.
        Assert.False(_sources["merge"].IsPlaying || Music.IsPlaying);
        _manager.PlayMusic();
        Assert.True(_sources["merge"].IsPlaying);

        _manager.SetMusic("nothing");
        Assert.Null(_manager.MusicSource);
        Assert.False(_sources["merge"].IsPlaying);
        // These calls are made with no music source left, and the test passes if none of them
        // throws.
        _manager.PlayMusic();
        _manager.SetMusicEnabled(true);
        _manager.StopMusic();
        _manager.VibrateSmall();
    }

    [Fact]
    public void A_destroyed_manager_is_gone_and_a_new_run_starts_without_one()
    {
        _manager.Node.Destroy();
        Assert.Null(SoundManager.Instance);

        using var next = new Orbleen.Engine.Hosting.HeadlessHost();
        Assert.Null(SoundManager.Instance);
    }
}
