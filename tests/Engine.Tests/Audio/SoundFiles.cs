using System.Text;

namespace Orbleen.Engine.Tests.Audio;

/// <summary>Small sound files made byte by byte, with only the headers the engine reads.</summary>
internal static class SoundFiles
{
    /// <summary>A PCM WAV; <paramref name="extraChunk"/> puts an odd-sized chunk before the samples, and
    /// <paramref name="missingBytes"/> cuts the file short of what its header declares.</summary>
    public static byte[] Wav(int rate, int channels, int frames, bool extraChunk = false, int missingBytes = 0)
    {
        var blockAlign = channels * 2;
        var dataSize = frames * blockAlign;
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(0);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)channels);
            w.Write(rate);
            w.Write(rate * blockAlign);
            w.Write((short)blockAlign);
            w.Write((short)16);
            if (extraChunk)
            {
                w.Write("LIST"u8);
                w.Write(3);
                w.Write(new byte[] { 1, 2, 3, 0 });
            }
            w.Write("data"u8);
            w.Write(dataSize);
            w.Write(new byte[dataSize - missingBytes]);
        }
        return memory.ToArray();
    }

    /// <summary>An Ogg Vorbis stream of two pages: the identification header, then a last page at
    /// <paramref name="granule"/> samples whose body contains the capture pattern, as compressed audio may.</summary>
    public static byte[] Ogg(int rate, long granule)
    {
        var identification = new byte[30];
        identification[0] = 1;
        "vorbis"u8.CopyTo(identification.AsSpan(1));
        identification[11] = 2;
        BitConverter.GetBytes(rate).CopyTo(identification, 12);
        var body = new byte[40];
        "OggS"u8.CopyTo(body.AsSpan(10));
        return [.. Page(0, identification), .. Page(granule, body)];
    }

    private static byte[] Page(long granule, byte[] body)
    {
        var page = new byte[27 + 1 + body.Length];
        "OggS"u8.CopyTo(page);
        BitConverter.GetBytes(granule).CopyTo(page, 6);
        page[26] = 1;
        page[27] = (byte)body.Length;
        body.CopyTo(page, 28);
        return page;
    }
}
