using System.Buffers.Binary;
using System.Text;

namespace Orbleen.Engine.Audio;

/// <summary>Reads a sound file's length in seconds from its headers, without decoding a sample.</summary>
internal static class AudioFileLength
{
    // An Ogg page is at most 27 + 255 + 255 * 255 bytes, so the last page starts within this tail.
    private const int OggTail = 65_307;

    /// <summary>A RIFF WAVE file: the "data" chunk's size over the "fmt " chunk's bytes per second.</summary>
    public static float ReadWav(string file)
    {
        using var stream = File.OpenRead(file);
        Span<byte> header = stackalloc byte[12];
        stream.ReadExactly(header);
        if (Encoding.ASCII.GetString(header[..4]) != "RIFF" || Encoding.ASCII.GetString(header[8..12]) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        var bytesPerSecond = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.Read(chunk) == 8)
        {
            var id = Encoding.ASCII.GetString(chunk[..4]);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (id == "data")
            {
                if (bytesPerSecond <= 0)
                {
                    throw new InvalidDataException("no format before the samples");
                }
                // A writer that stopped early leaves a size past the end; only what is there plays.
                var present = Math.Min(size, stream.Length - stream.Position);
                return (float)((double)present / bytesPerSecond);
            }
            if (id == "fmt ")
            {
                if (size < 16)
                {
                    throw new InvalidDataException("short format chunk");
                }
                stream.ReadExactly(format);
                var rate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
                bytesPerSecond = rate * blockAlign;
                size -= 16;
            }
            // Chunks are padded to an even size.
            stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("no samples");
    }

    /// <summary>An Ogg Vorbis file: the last page's granule position over the identification header's rate.</summary>
    public static float ReadOgg(string file)
    {
        using var stream = File.OpenRead(file);
        var head = new byte[Math.Min(stream.Length, 4096)];
        stream.ReadExactly(head);
        if (head.Length < 58 || Encoding.ASCII.GetString(head, 0, 4) != "OggS")
        {
            throw new InvalidDataException("not an Ogg stream");
        }
        var packet = 27 + head[26];
        if (packet + 16 > head.Length || head[packet] != 1 || Encoding.ASCII.GetString(head, packet + 1, 6) != "vorbis")
        {
            throw new InvalidDataException("not a Vorbis stream");
        }
        var rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12));
        if (rate <= 0)
        {
            throw new InvalidDataException("no sample rate");
        }

        var tailLength = (int)Math.Min(stream.Length, OggTail);
        var tail = new byte[tailLength];
        stream.Seek(-tailLength, SeekOrigin.End);
        stream.ReadExactly(tail);
        var last = LastPage(tail);
        var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(last + 6));
        return granule <= 0 ? 0f : (float)((double)granule / rate);
    }

    /// <summary>Where the page that ends exactly at the end of <paramref name="tail"/> starts; the capture
    /// pattern can also occur inside compressed audio, so each candidate is checked by its page size.</summary>
    private static int LastPage(byte[] tail)
    {
        var span = tail.AsSpan();
        for (var end = span.Length; end > 0;)
        {
            var at = span[..end].LastIndexOf("OggS"u8);
            if (at < 0)
            {
                break;
            }
            if (at + 27 <= span.Length && span[at + 4] == 0)
            {
                var segments = span[at + 26];
                var size = 27 + segments;
                for (var i = 0; i < segments && at + 27 + i < span.Length; i++)
                {
                    size += span[at + 27 + i];
                }
                if (at + size == span.Length)
                {
                    return at;
                }
            }
            end = at;
        }
        throw new InvalidDataException("no last page");
    }
}
