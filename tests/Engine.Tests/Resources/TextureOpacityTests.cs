/*
 * Builds tiny PNG files by hand, loads them through Assets and checks the IsOpaque each texture
 * reports. The theory hands a colour type and a tRNS flag to Png, which lays out the chunks with
 * the help of Chunk. The image data is two bytes with no pixels, so the answer has to come from
 * the chunks in front of it.
 */
using System.Buffers.Binary;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Tests.Platform;

namespace Orbleen.Engine.Tests.Resources;

public sealed class TextureOpacityTests : IDisposable
{
    private readonly ResourceFolder _resources = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _resources.Dispose();
    }

    [Theory]
    [InlineData("colour without alpha", 2, false, true)]
    [InlineData("grey without alpha", 0, false, true)]
    [InlineData("colour with alpha", 6, false, false)]
    [InlineData("palette", 3, false, false)]
    [InlineData("colour with a transparent colour", 2, true, false)]
    public void A_picture_is_opaque_only_when_its_format_has_no_transparency(string kind, byte colourType, bool transparentColour, bool opaque)
    {
        _resources.Write("Sprites/" + kind + ".png", Png(colourType, transparentColour));

        Assert.Equal(opaque, Assets.Load<Texture>("Sprites/" + kind)!.IsOpaque);
    }

    // Signature, header chunk, an optional chunk before "tRNS", the "tRNS" chunk if asked, then the start of the pixels.
    private static byte[] Png(byte colourType, bool transparentColour)
    {
        var bytes = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 4);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 4);
        header[8] = 8;
        header[9] = colourType;
        Chunk(bytes, "IHDR", header);
        // Sits between the header and tRNS, so a reader has to step over a chunk by its length to
        // find the transparency.
        Chunk(bytes, "gAMA", [0, 0, 0xB1, 0x8F]);
        if (transparentColour)
        {
            Chunk(bytes, "tRNS", [0, 0, 0, 0, 0, 0]);
        }
        Chunk(bytes, "IDAT", [0x78, 0x9C]);
        return [.. bytes];
    }

    private static void Chunk(List<byte> bytes, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        bytes.AddRange(length);
        bytes.AddRange(type.Select(c => (byte)c));
        bytes.AddRange(data);
        // The checksum field is left as zeros, so these files load only while the loader does not
        // verify it.
        bytes.AddRange(new byte[4]);
    }
}
