/*
 * Reads a WAVE file into its format numbers and 16-bit samples, so that sound tests can check
 * length and loudness without an audio library. Read checks the header, walks the chunks from byte
 * 12, takes "fmt " and "data" in either order and skips the others.
 */
using System.Buffers.Binary;
using System.Text;

namespace Orbleen.Game.Tests.Resources;

/// <summary>The format and samples of a RIFF WAVE file, read chunk by chunk.</summary>
internal sealed record PcmWave(int Format, int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Samples holds the values of all channels: 88200 values in 2 channels at 44100 per second
    /// last 1 second.
    /// </summary>
    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    /// <summary>
    /// The cast to int matters because Math.Abs throws for the short -32768. The tiny addend keeps
    /// silence finite, at -240 dB; a peak of 16384 gives about -6 dB.
    /// </summary>
    public double PeakDbfs => 20 * Math.Log10(Samples.Max(s => Math.Abs((int)s)) / 32768.0 + 1e-12);

    public static PcmWave Read(byte[] file)
    {
        if (file.Length < 12 || Tag(file, 0) != "RIFF" || Tag(file, 8) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }
        int? format = null, channels = null, rate = null, bits = null;
        short[]? samples = null;
        for (var at = 12; at + 8 <= file.Length;)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            // Cutting the body at the end of the file lets the data case report a short chunk
            // itself.
            var body = file.AsSpan(at + 8, Math.Min(size, file.Length - at - 8));
            switch (Tag(file, at))
            {
                case "fmt ":
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                    rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                    break;
                case "data":
                    if (body.Length != size || size % 2 != 0)
                    {
                        throw new InvalidDataException("truncated data chunk");
                    }
                    samples = new short[size / 2];
                    for (var i = 0; i < samples.Length; i++)
                    {
                        samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
                    }
                    break;
            }
            // RIFF pads odd chunks to an even length, so a chunk of size 5 moves on by 14 bytes.
            at += 8 + size + (size & 1);
        }
        if (format is null || samples is null)
        {
            throw new InvalidDataException("missing fmt or data chunk");
        }
        return new PcmWave(format.Value, channels!.Value, rate!.Value, bits!.Value, samples);
    }

    private static string Tag(byte[] file, int at) => Encoding.ASCII.GetString(file, at, 4);
}
