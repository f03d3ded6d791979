using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbleen.ConfigTool;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that answers GET <see cref="DocumentPath"/> with the file
/// <see cref="FileName"/> of its folder (read anew for every request) and 404 for anything else, one request per
/// connection, and logs every request.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    public const string FileName = "game_config_android.txt";
    public const string BasePath = "/configs/orbleen";
    public const string DocumentPath = BasePath + "/" + FileName;

    // A request line and headers fit in far less; a client that sends more, or nothing, is cut off.
    private const int MaxRequestHeadBytes = 16 * 1024;
    private static readonly TimeSpan _requestPatience = TimeSpan.FromSeconds(10);

    private readonly TcpListener _listener;
    private readonly Action<string> _log;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _acceptLoop;

    private ConfigServer(string folder, TcpListener listener, Action<string> log)
    {
        Folder = folder;
        _listener = listener;
        _log = log;
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _acceptLoop = Task.Run(AcceptAsync);
    }

    public string Folder { get; }

    public int Port { get; }

    /// <summary>The base address a game is given (its <c>--config-url</c>).</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port + BasePath;

    /// <summary>Starts serving <paramref name="folder"/>; port 0 takes any free port.</summary>
    public static ConfigServer Start(string folder, int port, Action<string> log)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        return new ConfigServer(Path.GetFullPath(folder), listener, log);
    }

    /// <summary>Stops listening; requests being answered are cut off. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }
        _stop.Cancel();
        _listener.Stop();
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
                return;
            }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            using var patience = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            patience.CancelAfter(_requestPatience);
            try
            {
                var stream = client.GetStream();
                var requestLine = await ReadRequestLineAsync(stream, patience.Token);
                var (status, body) = Answer(requestLine);
                _log($"{client.Client.RemoteEndPoint} \"{Printable(requestLine)}\" {status} {body.Length} bytes");
                await stream.WriteAsync(Head(status, body.Length), patience.Token);
                await stream.WriteAsync(body, patience.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                _log($"{client.Client.RemoteEndPoint} dropped: {e.Message}");
            }
        }
    }

    private (int Status, byte[] Body) Answer(string requestLine)
    {
        var parts = requestLine.Split(' ');
        var path = parts.Length == 3 ? parts[1].Split('?')[0] : "";
        if (parts[0] != "GET" || path != DocumentPath)
        {
            return (404, "not found\n"u8.ToArray());
        }
        try
        {
            return (200, File.ReadAllBytes(Path.Combine(Folder, FileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("cannot read " + FileName + ": " + e.Message);
            return (404, "not found\n"u8.ToArray());
        }
    }

    /// <summary>Reads the request head up to its blank line and returns its first line.</summary>
    private static async Task<string> ReadRequestLineAsync(NetworkStream stream, CancellationToken cancel)
    {
        var head = new MemoryStream();
        var buffer = new byte[1024];
        while (!EndsHead(head))
        {
            if (head.Length >= MaxRequestHeadBytes)
            {
                throw new IOException("request head too long");
            }
            var read = await stream.ReadAsync(buffer, cancel);
            if (read == 0)
            {
                throw new IOException("connection closed before the request was complete");
            }
            head.Write(buffer, 0, read);
        }
        var text = Encoding.Latin1.GetString(head.GetBuffer(), 0, (int)head.Length);
        return text[..text.IndexOf("\r\n", StringComparison.Ordinal)];
    }

    private static bool EndsHead(MemoryStream head) =>
        head.Length >= 4 && head.GetBuffer().AsSpan(0, (int)head.Length).IndexOf("\r\n\r\n"u8) >= 0;

    private static byte[] Head(int status, int length) => Encoding.ASCII.GetBytes(
        $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\n" +
        "Content-Type: text/plain; charset=utf-8\r\n" +
        $"Content-Length: {length}\r\n" +
        "Connection: close\r\n\r\n");

    private static string Printable(string text) =>
        new(text.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
