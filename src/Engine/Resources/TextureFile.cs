using System.Buffers.Binary;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Resources;

/// <summary>Reads a PNG picture's size from its header; the pixels are left to the drawing backend.</summary>
internal static class TextureFile
{
    private static readonly byte[] _signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture? Load(string name, string file)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                && header[..8].SequenceEqual(_signature) && header[12..16].SequenceEqual("IHDR"u8))
            {
                var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
                var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
                if (width > 0 && height > 0)
                {
                    return new Texture(name, file, width, height);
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
}
