using System.Buffers.Binary;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Tests.Platform;

namespace Orbleen.Engine.Tests.Resources;

/// <summary>A fresh resources folder for one test, in use while it lives.</summary>
public sealed class ResourceFolder : IDisposable
{
    private readonly TempFolder _folder = new();

    public ResourceFolder() => ResourcePaths.Configure(_folder.Path);

    public void Write(string name, string text) => File.WriteAllText(Prepare(name), text);

    /// <summary>A PNG file whose header gives the size (the engine reads no further).</summary>
    public void WritePicture(string name, int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        File.WriteAllBytes(Prepare(name), bytes);
    }

    public void Dispose()
    {
        ResourcePaths.Configure(null);
        _folder.Dispose();
    }

    private string Prepare(string name)
    {
        var file = _folder.File(name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }
}
