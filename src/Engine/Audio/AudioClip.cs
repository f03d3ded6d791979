using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Audio;

/// <summary>
/// A sound file among the resources, loaded by name with <c>Assets.Load&lt;AudioClip&gt;("Sounds/hit")</c> from a
/// ".wav" or ".ogg" file. The engine knows its length (read from the file's header, so durations are
/// known without an audio device); the audio backend reads the samples from <see cref="FilePath"/>. WAV clips are
/// loaded whole, OGG clips are streamed (<see cref="IsStreaming"/>), as long music wants.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, float length, bool isStreaming)
    {
        Name = name;
        FilePath = filePath;
        Length = Math.Max(0f, length);
        IsStreaming = isStreaming;
    }

    /// <summary>The resource name without extension ("Sounds/hit").</summary>
    public string Name { get; }

    /// <summary>The full path of the sound file.</summary>
    public string FilePath { get; }

    /// <summary>Seconds of sound at normal speed.</summary>
    public float Length { get; }

    /// <summary>True when the backend should stream the clip from its file instead of loading all of it.</summary>
    public bool IsStreaming { get; }

    /// <summary>The clip of an existing sound file, or null with a warning when it cannot be read.</summary>
    public static AudioClip? LoadFile(string name, string file)
    {
        var streaming = file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
        try
        {
            var length = streaming ? AudioFileLength.ReadOgg(file) : AudioFileLength.ReadWav(file);
            return new AudioClip(name, file, length, streaming);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("audio: cannot read " + file + ": " + e.Message);
            return null;
        }
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
