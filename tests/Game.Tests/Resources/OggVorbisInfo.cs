using System.Buffers.Binary;
using System.Text;

namespace Orbleen.Game.Tests.Resources;

/// <summary>The length of an Ogg Vorbis file: the last page's granule position over the stream's sample rate.</summary>
internal sealed record OggVorbisInfo(int Channels, int SampleRate, long Samples)
{
    public double Seconds => (double)Samples / SampleRate;

    public static OggVorbisInfo Read(byte[] file)
    {
        if (file.Length < 58 || Encoding.ASCII.GetString(file, 0, 4) != "OggS")
        {
            throw new InvalidDataException("not an Ogg stream");
        }
        // The first page holds only the identification header: 0x01 "vorbis", version, channels, rate.
        var segments = file[26];
        var packet = 27 + segments;
        if (file[packet] != 1 || Encoding.ASCII.GetString(file, packet + 1, 6) != "vorbis")
        {
            throw new InvalidDataException("not a Vorbis stream");
        }
        int channels = file[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(packet + 12));

        // Walk the pages: the last one's granule position is the stream's length in samples.
        long granule = 0;
        for (var page = 0; page < file.Length;)
        {
            if (page + 27 > file.Length || Encoding.ASCII.GetString(file, page, 4) != "OggS")
            {
                throw new InvalidDataException($"broken Ogg page at byte {page}");
            }
            granule = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(page + 6));
            var count = file[page + 26];
            var body = 0;
            for (var i = 0; i < count; i++)
            {
                body += file[page + 27 + i];
            }
            page += 27 + count + body;
        }
        return new OggVorbisInfo(channels, rate, granule);
    }
}
