using System.Text;

namespace Orbleen.LoopbackHttp;

public sealed record LoopbackResponse(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8")
{
    /// <summary>Sent as the Location header (a redirect's target); null sends none.</summary>
    public string? Location { get; init; }

    /// <summary>Sent in chunks, without a declared length.</summary>
    public bool Chunked { get; init; }

    public static LoopbackResponse Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text));
}
