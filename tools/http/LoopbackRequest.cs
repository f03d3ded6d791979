namespace Orbleen.LoopbackHttp;

/// <summary>A request as the server read it: the line, the path without its query, the headers (names in any case) and the body.</summary>
public sealed record LoopbackRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body, string RequestLine);
