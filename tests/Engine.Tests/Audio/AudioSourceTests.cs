/*
 * Checks how an AudioSource plays, stops, loops, pauses and passes its settings on, with each test
 * moving the host's time itself through RunSeconds or Step. Most tests take a source from
 * NewSource, let time pass and compare IsPlaying and Time with the one-second clip. The last test
 * instead puts a RecordingBackend into Host.Audio before it creates its source, then reads from
 * the RecordedVoice what the source handed over.
 */
using Orbleen.Engine.Audio;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Audio;

/// <summary>Sources on the headless host, which has no audio device: they play silently in real time.</summary>
public sealed class AudioSourceTests : HostTest
{
    /// <summary>
    /// Every expected position below is worked out from this length of 1 second.
    /// </summary>
    private static readonly AudioClip _oneSecond = new("Sounds/beep", "/nowhere/beep.wav", 1f, isStreaming: false);

    private AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new Node("sound").AddComponent<AudioSource>();
        source.Clip = clip ?? _oneSecond;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_source_plays_for_its_clip_length_then_reports_stopped()
    {
        var source = NewSource();
        Assert.False(source.IsPlaying);

        source.Play();
        Host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.01f);

        // 0.5 + 0.6 = 1.1 seconds passes the clip's end, and the position then reads 0, not 1.
        Host.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Playing_again_restarts_from_the_start_and_stop_ends_it()
    {
        var source = NewSource();
        source.Play();
        Host.RunSeconds(0.8f);

        source.Play();
        Assert.Equal(0f, source.Time, 0.001f);
        // Without the restart, 0.8 + 0.8 = 1.6 seconds would be past the end, so still playing
        // proves that the second Play began from 0.
        Host.RunSeconds(0.8f);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_plays_on_and_its_position_wraps_also_while_muted()
    {
        var source = NewSource(loop: true);
        source.Play();
        source.Mute = true;
        // 2.5 seconds are two full rounds and half of a third, hence a position of 0.5.
        Host.RunSeconds(2.5f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.01f);

        // Ending the loop lets the current round finish.
        source.Mute = false;
        source.Loop = false;
        // The third round goes on from 0.5 to 0.9; the 0.2 after that crosses 1.0, where the
        // source now ends instead of wrapping.
        Host.RunSeconds(0.4f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.9f, source.Time, 0.01f);
        Host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_pause_of_the_app_holds_playing_sources_where_they_are()
    {
        var source = NewSource();
        source.Play();
        Host.RunSeconds(0.5f);

        Host.SetPaused(true);
        // Longer than the whole clip, so a position that still moved during the pause would show.
        // A held source keeps reporting IsPlaying.
        Host.RunSeconds(3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.01f);

        Host.SetPaused(false);
        Host.RunSeconds(0.4f);
        Assert.Equal(0.9f, source.Time, 0.01f);
        Host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    public static TheoryData<string, Action<AudioSource>> Silencers => new()
    {
        { "disabled", s => s.Enabled = false },
        { "node deactivated", s => s.Node.SetActive(false) },
        { "destroyed", s => s.Node.Destroy() },
        { "clip replaced", s => s.Clip = new AudioClip("Sounds/other", "/nowhere/other.wav", 5f, false) },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_source_stops_when_it_leaves_the_scene_or_changes_clip(string why, Action<AudioSource> silence)
    {
        // Looping keeps the source from ending by itself, so only the silencer can stop it.
        var source = NewSource(loop: true);
        source.Play();

        silence(source);
        Host.Step();

        Assert.False(source.IsPlaying, why);
    }

    [Fact]
    public void An_inactive_source_or_one_without_a_clip_does_not_play()
    {
        var inactive = NewSource();
        inactive.Node.SetActive(false);
        inactive.Play();
        Assert.False(inactive.IsPlaying);
        Assert.True(Logged.Contains("cannot play while it is inactive"));

        // Built by hand because NewSource replaces a missing clip with the one-second one.
        var empty = new Node("empty").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        // Reactivated, the source plays again; a source given a clip later plays it.
        inactive.Node.SetActive(true);
        inactive.Play();
        empty.Clip = _oneSecond;
        empty.Play();
        Assert.True(inactive.IsPlaying && empty.IsPlaying);
    }

    [Fact]
    public void Mute_loop_volume_and_pitch_reach_the_backend_voice()
    {
        var backend = new RecordingBackend();
        Host.Audio = backend;
        var source = new Node("music").AddComponent<AudioSource>();
        source.Volume = 0.4f;
        source.Mute = true;
        source.Loop = true;
        source.Pitch = 1.5f;
        // Set last, so the voice must pick up settings made before the clip. Muting shows as
        // volume 0 while the source keeps its 0.4.
        source.Clip = _oneSecond;

        var voice = Assert.Single(backend.Voices);
        Assert.Equal((0f, true, 1.5f), (voice.Volume, voice.Loop, voice.Pitch));
        // Replayed at other pitches, the source keeps its one voice.
        source.Pitch = 0.9f;
        source.Play();
        // Out of range: 9 is cut to 4 in source and voice alike, while NaN below gives the voice
        // 1.
        source.Pitch = 9f;
        Assert.Equal((4f, 4f), (source.Pitch, voice.Pitch));
        source.Pitch = float.NaN;
        Assert.Equal(1f, voice.Pitch);
        Assert.Single(backend.Voices);

        source.Mute = false;
        Assert.Equal(0.4f, voice.Volume);
        source.Volume = 7f;
        Assert.Equal((1f, 1f), (source.Volume, voice.Volume));
        source.Volume = float.NaN;
        Assert.Equal(1f, voice.Volume);

        source.Node.Destroy();
        // The voice is checked for disposal only after a step has followed Destroy.
        Host.Step();
        Assert.True(voice.IsDisposed);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Gains one entry per CreateVoice call, so a second voice for the same source would fail
        /// Assert.Single.
        /// </summary>
        public List<RecordedVoice> Voices { get; } = [];

        public IAudioVoice CreateVoice(AudioClip clip)
        {
            var voice = new RecordedVoice();
            Voices.Add(voice);
            return voice;
        }

        public void SetPaused(bool paused)
        {
        }
    }

    /// <summary>
    /// Holds the last settings it was given. Play and Stop do nothing and IsPlaying stays false, so
    /// it can't serve checks of timing.
    /// </summary>
    private sealed class RecordedVoice : IAudioVoice
    {
        public bool IsDisposed { get; private set; }

        public bool IsPlaying => false;

        public float Time => 0f;

        public bool Loop { get; set; }

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;

        public void Play()
        {
        }

        public void Stop()
        {
        }

        public void Dispose() => IsDisposed = true;
    }
}
