using System.Net;
using Orbleen.Engine.Routines;

namespace Orbleen.Engine.Platform;

/// <summary>
/// A web request in flight. The worker publishes one immutable outcome, so the main thread can read
/// <see cref="IsDone"/> and the results at any time; before completion they read as "no response".
/// </summary>
public sealed class WebRequestOperation : IPendingOperation
{
    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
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

    internal static WebRequestOperation Start(
        Uri uri, string method, byte[]? body, string? contentType, KeyValuePair<string, string>[] headers, int timeoutSeconds)
    {
        var operation = new WebRequestOperation();
        operation.Completion = Task.Run(() => operation.RunAsync(uri, method, body, contentType, headers, timeoutSeconds));
        return operation;
    }

    private async Task RunAsync(
        Uri uri, string method, byte[]? body, string? contentType, KeyValuePair<string, string>[] headers, int timeoutSeconds)
    {
        if (timeoutSeconds > 0)
        {
            _cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }
        try
        {
            using var request = BuildRequest(uri, method, body, contentType, headers);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _cancel.Token);
            var bytes = await response.Content.ReadAsByteArrayAsync(_cancel.Token);
            TryPublish(FromResponse(response, bytes));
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

    private static HttpRequestMessage BuildRequest(
        Uri uri, string method, byte[]? body, string? contentType, KeyValuePair<string, string>[] headers)
    {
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

    private sealed record Outcome(long ResponseCode, string Text, string? Error, bool IsNetworkError);
}
