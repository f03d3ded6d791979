/*
 * Checks what loading an AudioClip by name gives for good, broken and missing files. Each case
 * writes its bytes under Sounds in a temporary resource folder, then loads the clip by that path
 * without its extension. A sound that can be read must report the length its file holds, while one
 * that cannot be read must give null and a warning.
 */
using Orbleen.Engine.Audio;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Tests.Platform;
using Orbleen.Engine.Tests.Resources;

namespace Orbleen.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly ResourceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Length is frames divided by rate, so 11025 / 44100 gives 0.25 s. The cut file declares 8000
    /// frames of 2 bytes but lacks 8000 of its 16000 bytes, which leaves 4000 frames, or 0.5 s at
    /// 8000 Hz.
    /// </summary>
    public static TheoryData<string, byte[], float, bool> ReadableFiles => new()
    {
        { "mono.wav", SoundFiles.Wav(44100, 1, 11025), 0.25f, false },
        { "stereo.wav", SoundFiles.Wav(22050, 2, 44100, extraChunk: true), 2f, false },
        { "cut.wav", SoundFiles.Wav(8000, 1, 8000, missingBytes: 8000), 0.5f, false },
        { "music.ogg", SoundFiles.Ogg(44100, 44100L * 95), 95f, true },
    };

    [Theory]
    [MemberData(nameof(ReadableFiles))]
    public void Clips_know_their_length_from_the_file_header(string file, byte[] bytes, float seconds, bool streaming)
    {
        var path = _folder.Write("Sounds/" + file, bytes);
        var name = "Sounds/" + Path.GetFileNameWithoutExtension(file);

        var clip = Assets.Load<AudioClip>(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(seconds, clip.Length, 0.001f);
        Assert.Equal(streaming, clip.IsStreaming);
        Assert.Equal(path, clip.FilePath);
    }

    [Theory]
    [InlineData("noise.wav", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData("empty.wav", new byte[0])]
    [InlineData("noise.ogg", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2 })]
    public void A_file_that_is_no_sound_is_refused_with_a_warning(string file, byte[] bytes)
    {
        _folder.Write("Sounds/" + file, bytes);
        using var log = new LogCapture();

        Assert.Null(Assets.Load<AudioClip>("Sounds/" + Path.GetFileNameWithoutExtension(file)));
        Assert.True(log.Contains("audio: cannot read", LogLevel.Warning));
    }

    /// <summary>
    /// A name that is merely absent is silent, whereas one that climbs out of the resource folder
    /// logs exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("Sounds/missing", 0)]
    [InlineData("../outside", 1)]
    public void A_missing_or_outside_name_answers_nothing(string name, int warnings)
    {
        using var log = new LogCapture();

        Assert.Null(Assets.Load<AudioClip>(name));
        Assert.Equal(warnings, log.Warnings);
    }
}
