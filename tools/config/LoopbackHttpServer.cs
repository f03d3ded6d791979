/*
 * Serves simple HTTP requests on the loopback address through a handler given by the caller. The
 * constructor starts listening and launches AcceptAsync, which gives each connection its own
 * AnswerAsync task. That task reads the request, awaits the handler, writes head and body and
 * closes the connection. Requests can overlap, so the handler and the log action must cope with
 * calls from several threads. All tasks share the _stop token, which Dispose cancels to end the
 * accept loop and the requests under way.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbleen.ConfigTool;

/// <summary>A request as the server read it: the line, the headers (names in any case) and the body.</summary>
public sealed record LoopbackRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body, string RequestLine);

public sealed record LoopbackResponse(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8")
{
    public static LoopbackResponse Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text));
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1: one request per connection, answered by a handler, each logged in one
/// line. A request head over 16 KiB, a body over 1 MiB or a client that takes longer than ten seconds to send its
/// request is cut off, so no client can tie it up.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxHeadBytes = 16 * 1024;
    private const int MaxBodyBytes = 1 << 20;
    /// <summary>
    /// One allowance for the whole request, head and body together, not for each read.
    /// </summary>
    private static readonly TimeSpan _requestPatience = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener;
    private readonly Func<LoopbackRequest, CancellationToken, Task<LoopbackResponse>> _handler;
    private readonly Action<string> _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _acceptLoop;

    /// <summary>Listens on <paramref name="port"/> of 127.0.0.1; port 0 takes any free one (<see cref="Port"/>).</summary>
    public LoopbackHttpServer(int port, Func<LoopbackRequest, CancellationToken, Task<LoopbackResponse>> handler, Action<string> log)
    {
        _handler = handler;
        _log = log;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read back after Start, because with port 0 the system picks the real number only then.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Started last, since the loop and its tasks use the fields set above.
        _acceptLoop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>Stops listening and cuts off the requests still being answered. Safe to call twice.</summary>
    public void Dispose()
    {
        // The cancelled token doubles as the mark that Dispose has already run.
        if (_stop.IsCancellationRequested)
        {
            return;
        }
        _stop.Cancel();
        _listener.Stop();
        // Waits for the accept loop only; requests still running end by themselves through the
        // token.
        _acceptLoop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener surfaces here as one of these
                // exceptions, which is the normal way out of the loop.
                return;
            }
            // Not awaited, so a slow client does not hold up the next connection.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            var peer = client.Client.RemoteEndPoint;
            try
            {
                var stream = client.GetStream();
                LoopbackRequest request;
                // This token fires after ten seconds or when the server stops, whichever comes
                // first. It covers reading only; the handler and the writes below use _stop alone.
                using (var patience = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
                {
                    patience.CancelAfter(_requestPatience);
                    request = await ReadRequestAsync(stream, patience.Token);
                }
                var response = await _handler(request, _stop.Token);
                // Logged before the answer is written, so a client that leaves during the write
                // gets a second line saying it was dropped.
                _log($"{peer} \"{Printable(request.RequestLine)}\" {response.Status} {response.Body.Length} bytes");
                await stream.WriteAsync(Head(response), _stop.Token);
                await stream.WriteAsync(response.Body, _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException
                or InvalidDataException)
            {
                _log($"{peer} dropped: {e.Message}");
            }
        }
    }

    private static async Task<LoopbackRequest> ReadRequestAsync(NetworkStream stream, CancellationToken cancel)
    {
        var received = new MemoryStream();
        var buffer = new byte[4096];
        int headEnd;
        // GetBuffer returns the whole backing array, so the search is limited to the bytes
        // received. It starts from the beginning each time and so finds a blank line that was
        // split between two reads.
        while ((headEnd = received.GetBuffer().AsSpan(0, (int)received.Length).IndexOf("\r\n\r\n"u8)) < 0)
        {
            if (received.Length > MaxHeadBytes)
            {
                throw new InvalidDataException("request head too long");
            }
            await ReadSomeAsync(stream, received, buffer, cancel);
        }
        // Latin-1 maps each byte to one character, so decoding cannot fail on odd bytes.
        var lines = Encoding.Latin1.GetString(received.GetBuffer(), 0, headEnd).Split("\r\n");
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            // Lines without a name before the colon are skipped; a repeated header keeps its last
            // value.
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }
        var length = headers.TryGetValue("Content-Length", out var text) && int.TryParse(text, out var n) ? n : 0;
        if (length is < 0 or > MaxBodyBytes)
        {
            throw new InvalidDataException("request body too long");
        }
        // The 4 skips the blank line's own bytes. Part of the body may have arrived with the head,
        // so the loop counts the total: with headEnd 100 and length 50 it reads until 154 bytes
        // are there.
        var bodyStart = headEnd + 4;
        while (received.Length < bodyStart + length)
        {
            await ReadSomeAsync(stream, received, buffer, cancel);
        }
        var body = received.GetBuffer().AsSpan(bodyStart, length).ToArray();
        var parts = lines[0].Split(' ');
        // "GET /a?b=1 HTTP/1.1" gives "/a"; a request line that does not have three parts gives an
        // empty path.
        var path = parts.Length == 3 ? parts[1].Split('?')[0] : "";
        return new LoopbackRequest(parts[0], path, headers, body, lines[0]);
    }

    private static async Task ReadSomeAsync(NetworkStream stream, MemoryStream received, byte[] buffer, CancellationToken cancel)
    {
        var read = await stream.ReadAsync(buffer, cancel);
        // Zero bytes mean the client has closed its side, so the rest of the request will not
        // come.
        if (read == 0)
        {
            throw new IOException("connection closed before the request was complete");
        }
        received.Write(buffer, 0, read);
    }

    private static byte[] Head(LoopbackResponse response) => Encoding.ASCII.GetBytes(
        $"HTTP/1.1 {response.Status} {Reason(response.Status)}\r\n" +
        $"Content-Type: {response.ContentType}\r\n" +
        $"Content-Length: {response.Body.Length}\r\n" +
        "Connection: close\r\n\r\n");

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status " + status,
    };

    /// <summary>
    /// Replaces control characters and keeps at most 200 characters, so a request line cannot break
    /// up or flood the log.
    /// </summary>
    private static string Printable(string text) =>
        new(text.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
