using Orbleen.Engine.Audio;
using Raylib_cs;

namespace Orbleen.Game.Tests.Resources;

public class SoundFilesTests
{
    private static readonly string _sounds = Path.Combine(AppContext.BaseDirectory, "resources", "Sounds");

    [Theory]
    [InlineData("hit", 100)]      // plays on every hard bounce: short
    [InlineData("merge", 500)]
    [InlineData("win_voice", 2000)]
    [InlineData("limit", 2000)]
    [InlineData("erase", 250)]    // plays once per cleared ball in quick succession
    [InlineData("gameover", 3000)]
    [InlineData("combo", 1500)]
    [InlineData("button", 100)]
    public void Effect_is_short_mono_16_bit_PCM_with_headroom(string name, int longestMs)
    {
        var wave = PcmWave.Read(File.ReadAllBytes(Path.Combine(_sounds, name + ".wav")));

        Assert.Equal((1, 1, 44100, 16), (wave.Format, wave.Channels, wave.SampleRate, wave.BitsPerSample));
        Assert.InRange(wave.Seconds * 1000, 20, longestMs);
        Assert.InRange(wave.PeakDbfs, -30, -1);
        // Starts and ends near silence, so a restart never clicks.
        Assert.InRange(Math.Abs((int)wave.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)wave.Samples[^1]), 0, 300);
    }

    [Fact]
    public void Music_is_an_Ogg_Vorbis_loop_of_at_least_thirty_seconds()
    {
        var path = Path.Combine(_sounds, "music.ogg");
        // The engine's header reader gives the length; Raylib's Vorbis decoder the stream's format.
        var music = AudioClip.LoadFile("Sounds/music", path);
        Assert.NotNull(music);
        var wave = Raylib.LoadWave(path);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal(44100u, wave.SampleRate);
            Assert.InRange(wave.Channels, 1u, 2u);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
        Assert.True(music.Length >= 30, $"music is {music.Length:F1} s");
        Assert.True(new FileInfo(path).Length < 1_500_000, "music is over 1.5 MB");
    }
}
