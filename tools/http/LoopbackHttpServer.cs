using System.Net;
using System.Net.Sockets;

namespace Orbleen.LoopbackHttp;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (as "127.0.0.1" and as "localhost"; a request naming another host is
/// refused with 404 before the handler sees it), on <see cref="HttpListener"/>. Each request is answered by the
/// handler and logged in one line. A body over 1 MiB is refused (413), as is one that takes longer than ten seconds
/// to arrive (408); an oversized head is refused by the listener itself.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxBodyBytes = 1 << 20;
    private const int FreePortAttempts = 20;
    private static readonly TimeSpan _bodyPatience = TimeSpan.FromSeconds(10);

    private readonly HttpListener _listener;
    private readonly Func<LoopbackRequest, CancellationToken, Task<LoopbackResponse>> _handler;
    private readonly Action<string> _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _acceptLoop;

    /// <summary>
    /// Listens on <paramref name="port"/> of 127.0.0.1; port 0 takes any free one (<see cref="Port"/>). A port
    /// that is taken throws <see cref="HttpListenerException"/>.
    /// </summary>
    public LoopbackHttpServer(int port, Func<LoopbackRequest, CancellationToken, Task<LoopbackResponse>> handler, Action<string> log)
    {
        _handler = handler;
        _log = log;
        (_listener, Port) = Listen(port);
        _acceptLoop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>A port of 127.0.0.1 that nothing listens on at the moment of asking.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Stops listening and cuts off the requests still being answered. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }
        _stop.Cancel();
        _listener.Abort();
        _acceptLoop.Wait(TimeSpan.FromSeconds(5));
    }

    // The listener cannot pick a port itself: a free one is probed for, and another taken if something got it first.
    private static (HttpListener Listener, int Port) Listen(int port)
    {
        for (var attempt = 1; ; attempt++)
        {
            var chosen = port == 0 ? FreePort() : port;
            var listener = new HttpListener();
            listener.Prefixes.Add("http://127.0.0.1:" + chosen + "/");
            listener.Prefixes.Add("http://localhost:" + chosen + "/");
            try
            {
                listener.Start();
                return (listener, chosen);
            }
            catch (HttpListenerException) when (port == 0 && attempt < FreePortAttempts)
            {
                listener.Close();
            }
        }
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var request = context.Request;
        var peer = request.RemoteEndPoint;
        var line = Printable($"{request.HttpMethod} {request.RawUrl} HTTP/{request.ProtocolVersion}");
        try
        {
            var body = await ReadBodyAsync(request);
            var response = await _handler(new LoopbackRequest(request.HttpMethod, PathOf(request.RawUrl), HeadersOf(request), body, line), _stop.Token);
            _log($"{peer} \"{line}\" {response.Status} {response.Body.Length} bytes");
            await SendAsync(context.Response, response);
        }
        catch (InvalidDataException e)
        {
            Refuse(context.Response, 413, $"{peer} \"{line}\" 413 refused: {e.Message}");
        }
        catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
        {
            Refuse(context.Response, 408, $"{peer} \"{line}\" 408 refused: request body too slow");
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            _log($"{peer} \"{line}\" dropped: {e.Message}");
        }
    }

    // The listener has no way to drop a connection unanswered: closing the response sends its head.
    private void Refuse(HttpListenerResponse response, int status, string logLine)
    {
        _log(logLine);
        try
        {
            response.StatusCode = status;
            response.KeepAlive = false;
            response.ContentLength64 = 0;
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client is gone already.
        }
    }

    private async Task<byte[]> ReadBodyAsync(HttpListenerRequest request)
    {
        if (request.ContentLength64 > MaxBodyBytes)
        {
            throw new InvalidDataException("request body too long");
        }
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        patience.CancelAfter(_bodyPatience);
        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        // The request stream does not heed a token while it waits: the wait is given up, then the connection cut.
        while ((read = await request.InputStream.ReadAsync(buffer, patience.Token).AsTask().WaitAsync(patience.Token)) > 0)
        {
            body.Write(buffer, 0, read);
            if (body.Length > MaxBodyBytes)
            {
                throw new InvalidDataException("request body too long");
            }
        }
        return body.ToArray();
    }

    private async Task SendAsync(HttpListenerResponse response, LoopbackResponse answer)
    {
        response.StatusCode = answer.Status;
        response.ContentType = answer.ContentType;
        if (answer.Location is { } location)
        {
            response.RedirectLocation = location;
        }
        if (answer.Chunked)
        {
            response.SendChunked = true;
        }
        else
        {
            response.ContentLength64 = answer.Body.Length;
        }
        await response.OutputStream.WriteAsync(answer.Body, _stop.Token);
        response.Close();
    }

    private static string PathOf(string? rawUrl) => (rawUrl ?? "").Split('?')[0];

    private static Dictionary<string, string> HeadersOf(HttpListenerRequest request)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in request.Headers.AllKeys)
        {
            if (name is not null && request.Headers[name] is { } value)
            {
                headers[name] = value;
            }
        }
        return headers;
    }

    private static string Printable(string text) =>
        new(text.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
