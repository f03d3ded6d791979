/*
 * Loads each file in the built Sounds folder through Assets and compares the clip's length with
 * the samples Raylib decodes from the same file.
 */
using Orbleen.Engine.Audio;
using Orbleen.Engine.Resources;
using Raylib_cs;

namespace Orbleen.Game.Tests.Resources;

public sealed class SoundClipsTests
{
    public static TheoryData<string> SoundFiles =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "resources", "Sounds")).Select(f => "Sounds/" + Path.GetFileNameWithoutExtension(f))];

    [Theory]
    [MemberData(nameof(SoundFiles))]
    public void Every_sound_file_loads_as_a_clip_as_long_as_its_decoded_samples(string name)
    {
        var clip = Assets.Load<AudioClip>(name);

        Assert.NotNull(clip);
        // Only names ending in "music" may stream; the other clips must not.
        Assert.Equal(name.EndsWith("music"), clip.IsStreaming);
        // Raylib decodes without an audio device; the length read from the header must match the samples.
        var wave = Raylib.LoadWave(clip.FilePath);
        try
        {
            Assert.True(Raylib.IsWaveValid(wave));
            Assert.Equal((float)wave.SampleCount / wave.SampleRate, clip.Length, 0.001f);
        }
        finally
        {
            // The wave lies in native memory that the garbage collector does not free, so it is
            // released even when an assertion fails.
            Raylib.UnloadWave(wave);
        }
    }
}
