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
    public void EffectIsShortMono16BitPcmWithHeadroom(string name, int longestMs)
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
    public void MusicIsAnOggVorbisLoopOfAtLeastThirtySeconds()
    {
        var path = Path.Combine(_sounds, "music.ogg");
        var music = OggVorbisInfo.Read(File.ReadAllBytes(path));

        Assert.Equal(44100, music.SampleRate);
        Assert.InRange(music.Channels, 1, 2);
        Assert.True(music.Seconds >= 30, $"music is {music.Seconds:F1} s");
        Assert.True(new FileInfo(path).Length < 1_500_000, "music is over 1.5 MB");
    }
}
