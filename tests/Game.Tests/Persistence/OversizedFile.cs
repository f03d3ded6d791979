namespace Orbleen.Game.Tests.Persistence;

/// <summary>A sparse file of a given size that begins like a record, so what is kept of it can be told apart.</summary>
internal static class OversizedFile
{
    private static readonly byte[] _head = "{\"_roundCount\":12,\"_highScore\":1480"u8.ToArray();

    public static void Make(string path, long size)
    {
        using var stream = File.Create(path);
        stream.Write(_head);
        stream.SetLength(size);
    }

    /// <summary>The file's size and its first bytes.</summary>
    public static (long Size, string Head) Fingerprint(string path)
    {
        using var stream = File.OpenRead(path);
        var head = new byte[_head.Length];
        stream.ReadExactly(head);
        return (stream.Length, Convert.ToHexString(head));
    }
}
