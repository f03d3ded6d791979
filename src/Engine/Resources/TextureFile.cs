using System.Buffers.Binary;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Resources;

/// <summary>
/// Reads a PNG picture's size and whether it can have transparent pixels from its header chunks; the pixels are left
/// to the drawing backend.
/// </summary>
internal static class TextureFile
{
    private const byte ColourTypeGrey = 0;
    private const byte ColourTypeTrueColour = 2;
    [SharedAcrossRuns("a table, never written")]
    private static readonly byte[] _signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture? Load(string name, string file)
    {
        Span<byte> header = stackalloc byte[26];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                && header[..8].SequenceEqual(_signature) && header[12..16].SequenceEqual("IHDR"u8))
            {
                var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
                var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
                var colourType = header[25];
                if (width > 0 && height > 0)
                {
                    var opaque = colourType is ColourTypeGrey or ColourTypeTrueColour && !HasTransparentColour(stream);
                    return new Texture(name, file, width, height, opaque);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("resources: cannot read " + file + ": " + e.Message);
            return null;
        }
        Log.Warning("resources: " + file + " is not a PNG picture");
        return null;
    }

    // Walks the chunks after the header's (its data and CRC are 17 bytes past what was read) up to the pixel data:
    // a "tRNS" chunk there makes one colour transparent. A file cut short counts as possibly transparent.
    private static bool HasTransparentColour(Stream stream)
    {
        Span<byte> chunk = stackalloc byte[8];
        stream.Position = 8 + 8 + 13 + 4;
        while (stream.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) == chunk.Length)
        {
            var type = chunk[4..8];
            if (type.SequenceEqual("tRNS"u8))
            {
                return true;
            }
            if (type.SequenceEqual("IDAT"u8) || type.SequenceEqual("IEND"u8))
            {
                return false;
            }
            stream.Position += BinaryPrimitives.ReadUInt32BigEndian(chunk[..4]) + 4L;
        }
        return true;
    }
}
