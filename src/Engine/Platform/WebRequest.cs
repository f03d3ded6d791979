using System.Runtime.CompilerServices;
using System.Text;

namespace Orbleen.Engine.Platform;

/// <summary>
/// One HTTP request: verb, address, optional text body, headers and a timeout. <see cref="Send"/> starts it on the
/// thread pool through one shared client and returns at once; a routine waits on the returned operation.
/// </summary>
public sealed class WebRequest(string url, string method = "GET")
{
    private readonly List<KeyValuePair<string, string>> _headers = [];

    public string Url { get; } = url;

    public string Method { get; } = method;

    /// <summary>The body, sent as UTF-8 with its length (never chunked); null sends no body.</summary>
    public string? Body { get; private set; }

    public string? ContentType { get; private set; }

    /// <summary>Seconds from sending until the whole response must have arrived; 0 means no limit.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>The most bytes of response body taken in; a longer body fails the request (<see
    /// cref="WebRequestOperation.ResponseTooLarge"/>) without being read further. 0 means no limit.</summary>
    public long MaxResponseBytes { get; set; }

    /// <summary>Extra headers in the order they were first set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => _headers;

    public void SetBody(string text, string contentType)
    {
        Body = text;
        ContentType = contentType;
    }

    /// <summary>Sets a header; setting the same name again (in any letter case) replaces its value.</summary>
    public void SetHeader(string name, string value)
    {
        var index = _headers.FindIndex(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        var header = KeyValuePair.Create(name, value);
        if (index < 0)
        {
            _headers.Add(header);
        }
        else
        {
            _headers[index] = header;
        }
    }

    /// <summary>Readies on the calling thread what the first <see cref="Send"/> to an address like this one would set
    /// up on its frame: the parsing of addresses and the shared HTTP client (a few milliseconds the first time).</summary>
    public static void Prepare(string url)
    {
        Uri.TryCreate(url, UriKind.Absolute, out _);
        RuntimeHelpers.RunClassConstructor(typeof(WebRequestOperation).TypeHandle);
    }

    /// <summary>Starts the request. An address that is not absolute http or https completes at once with an error.</summary>
    public WebRequestOperation Send()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            return WebRequestOperation.Failed("Malformed URL");
        }
        if (uri.Scheme is not ("http" or "https"))
        {
            return WebRequestOperation.Failed("Unsupported Protocol");
        }
        // Refused here rather than sent: a line break in a value would start a header of its own.
        foreach (var (name, value) in _headers)
        {
            if (!IsToken(name) || value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            {
                return WebRequestOperation.Failed("Invalid header: " + name.ReplaceLineEndings(" "));
            }
        }
        var body = Body is null ? null : Encoding.UTF8.GetBytes(Body);
        return WebRequestOperation.Start(new(uri, Method, body, ContentType, [.. _headers], TimeoutSeconds, MaxResponseBytes));
    }

    private static bool IsToken(string name) =>
        name.Length > 0 && name.All(c => c is > ' ' and < '\x7f' && !"\"(),/:;<=>?@[\\]{}".Contains(c));
}
