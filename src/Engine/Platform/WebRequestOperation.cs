using System.Net;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Routines;

namespace Orbleen.Engine.Platform;

/// <summary>
/// A web request in flight. The worker publishes one immutable outcome, so the main thread can read
/// <see cref="IsDone"/> and the results at any time; before completion they read as "no response".
/// </summary>
public sealed class WebRequestOperation : IPendingOperation
{
    /// <summary>Redirects followed for one request at most, as many as the platform's client would.</summary>
    public const int MaxRedirects = 50;

    // Redirects are followed here, on the address's own host only.
    [SharedAcrossRuns("one client for the process, so connections are reused")]
    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = false,
    })
    {
        // Each request has its own limit.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _cancel = new();
    private Outcome? _outcome;

    private WebRequestOperation()
    {
    }

    public bool IsDone => Volatile.Read(ref _outcome) is not null;

    /// <summary>The HTTP status code; 0 while running and when no response arrived.</summary>
    public long ResponseCode => Volatile.Read(ref _outcome)?.ResponseCode ?? 0;

    /// <summary>The response body as text; empty while running and when no response arrived.</summary>
    public string Text => Volatile.Read(ref _outcome)?.Text ?? "";

    /// <summary>Null on success; otherwise what went wrong, for a status outside 2xx its status line
    /// ("HTTP/1.1 404 Not Found").</summary>
    public string? Error => Volatile.Read(ref _outcome)?.Error;

    /// <summary>True when no response arrived: no connection, a timeout, an abort.</summary>
    public bool IsNetworkError => Volatile.Read(ref _outcome)?.IsNetworkError ?? false;

    /// <summary>Completes when the outcome is published; for code that is not a routine.</summary>
    internal Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Stops the request; it completes at once with the error "Request aborted". Nothing happens once done.</summary>
    public void Abort()
    {
        if (!TryPublish(NetworkFailure("Request aborted")))
        {
            return;
        }
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // The worker finished in the meantime.
        }
    }

    internal static WebRequestOperation Failed(string error)
    {
        var operation = new WebRequestOperation();
        operation.TryPublish(NetworkFailure(error));
        return operation;
    }

    internal static WebRequestOperation Start(Plan plan)
    {
        var operation = new WebRequestOperation();
        operation.Completion = Task.Run(() => operation.RunAsync(plan));
        return operation;
    }

    /// <summary>The error of a response whose body is longer than the request allows.</summary>
    public static string ResponseTooLarge(long maxBytes) => $"Response larger than {maxBytes} bytes";

    private async Task RunAsync(Plan plan)
    {
        if (plan.TimeoutSeconds > 0)
        {
            _cancel.CancelAfter(TimeSpan.FromSeconds(plan.TimeoutSeconds));
        }
        try
        {
            var hop = new Hop(plan.Uri, plan.Method, plan.Body);
            for (var redirects = 0; ; redirects++)
            {
                using var request = BuildRequest(plan, hop);
                using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _cancel.Token);
                if (RedirectTarget(response, hop.Uri) is not { } target)
                {
                    var bytes = await ReadBodyAsync(response.Content, plan.MaxResponseBytes, _cancel.Token);
                    TryPublish(bytes is null
                        ? new Outcome((int)response.StatusCode, "", ResponseTooLarge(plan.MaxResponseBytes), IsNetworkError: false)
                        : FromResponse(response, bytes));
                    return;
                }
                var refusal = !string.Equals(target.IdnHost, hop.Uri.IdnHost, StringComparison.OrdinalIgnoreCase) ? "Redirect to another host refused"
                    : redirects == MaxRedirects ? "Too many redirects"
                    : null;
                if (refusal is not null)
                {
                    TryPublish(new Outcome((int)response.StatusCode, "", $"{refusal} ({(int)response.StatusCode} {response.ReasonPhrase})".TrimEnd(), IsNetworkError: false));
                    return;
                }
                hop = hop.To(target, (int)response.StatusCode);
            }
        }
        catch (OperationCanceledException)
        {
            TryPublish(NetworkFailure("Request timeout"));
        }
        catch (HttpRequestException e)
        {
            TryPublish(NetworkFailure(Describe(e)));
        }
        catch (Exception e)
        {
            // A bad verb or header must still finish the operation, or its routine would wait forever.
            TryPublish(NetworkFailure(e.Message));
        }
        finally
        {
            _cancel.Dispose();
        }
    }

    /// <summary>The whole body, or null as soon as it proves longer than <paramref name="maxBytes"/> (0: no limit).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        if (maxBytes <= 0)
        {
            return await content.ReadAsByteArrayAsync(cancel);
        }
        if (content.Headers.ContentLength > maxBytes)
        {
            return null;
        }
        await using var stream = await content.ReadAsStreamAsync(cancel);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel)) > 0)
        {
            if (body.Length + read > maxBytes)
            {
                return null;
            }
            body.Write(buffer, 0, read);
        }
        return body.ToArray();
    }

    /// <summary>
    /// Where a redirect leads, or nothing for a response that is not one (or leads where the platform's client would
    /// not go either: to another scheme than http and https, or from https to http).
    /// </summary>
    private static Uri? RedirectTarget(HttpResponseMessage response, Uri from)
    {
        if ((int)response.StatusCode is not (300 or 301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
        {
            return null;
        }
        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        return target.Scheme is "http" or "https" && !(from.Scheme == "https" && target.Scheme == "http") ? target : null;
    }

    private static HttpRequestMessage BuildRequest(Plan plan, Hop hop)
    {
        var (uri, method, body, contentType, headers) = (hop.Uri, hop.Method, hop.Body, plan.ContentType, plan.Headers);
        var request = new HttpRequestMessage(new HttpMethod(method), uri);
        request.Headers.ExpectContinue = false;
        request.Headers.TransferEncodingChunked = false;
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            if (contentType is not null)
            {
                request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            }
        }
        foreach (var (name, value) in headers)
        {
            if (request.Headers.TryAddWithoutValidation(name, value))
            {
                continue;
            }
            // Content headers (Content-Type and the like) belong to the body; without one they have no place.
            request.Content?.Headers.Remove(name);
            if (request.Content?.Headers.TryAddWithoutValidation(name, value) != true)
            {
                Log.Warning("web request: header " + name + " not sent with " + method + " " + uri);
            }
        }
        return request;
    }

    private static Outcome FromResponse(HttpResponseMessage response, byte[] bytes)
    {
        var code = (int)response.StatusCode;
        var text = AtomicFile.Utf8NoBom.GetString(bytes).TrimStart('\uFEFF');
        var error = code is >= 200 and < 300
            ? null
            : $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd();
        return new Outcome(code, text, error, IsNetworkError: false);
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        _ => e.Message,
    };

    private static Outcome NetworkFailure(string error) => new(0, "", error, IsNetworkError: true);

    private bool TryPublish(Outcome outcome) => Interlocked.CompareExchange(ref _outcome, outcome, null) is null;

    /// <summary>What to send, fixed when the request starts.</summary>
    internal sealed record Plan(
        Uri Uri, string Method, byte[]? Body, string? ContentType, KeyValuePair<string, string>[] Headers, int TimeoutSeconds, long MaxResponseBytes);

    private sealed record Outcome(long ResponseCode, string Text, string? Error, bool IsNetworkError);

    /// <summary>One request of the way to the answer: the address, and the verb and body that go there.</summary>
    private sealed record Hop(Uri Uri, string Method, byte[]? Body)
    {
        /// <summary>The next request after a redirect: a 303, and a 301 or 302 after a POST, go on as a GET without the body, as browsers do.</summary>
        public Hop To(Uri target, int status) =>
            (status == 303 && Method != "HEAD") || (status is 300 or 301 or 302 && Method == "POST")
                ? new Hop(target, "GET", null)
                : this with { Uri = target };
    }
}
