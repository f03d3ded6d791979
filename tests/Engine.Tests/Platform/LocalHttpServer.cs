/*
 * Serves HTTP on a free local port for tests that need a real server. The constructor starts the
 * listener and a background loop; ServeAsync accepts requests and hands each to its own
 * AnswerAsync task, which reads the body, asks the handler for a status and text, and writes the
 * answer. Disposing closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbleen.Engine.Tests.Platform;

/// <summary>A tiny HTTP server on 127.0.0.1 that answers every request with a handler and records what it got.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, string, Task<(int Status, string Body)>> _handler;
    private readonly Task _loop;
    private readonly bool _chunked;

    /// <summary>With <paramref name="chunked"/> the answers are sent in chunks, without a declared length.</summary>
    public LocalHttpServer(Func<HttpListenerRequest, string, Task<(int Status, string Body)>> handler, bool chunked = false)
    {
        // Set before the loop starts, since every answer reads both fields.
        _handler = handler;
        _chunked = chunked;
        Port = FreePort();
        _listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>A Location header for the answer to a request, or null for none.</summary>
    public Func<HttpListenerRequest, string?> Location { get; init; } = _ => null;

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public static int FreePort()
    {
        // Port 0 asks the system for a free port, whose number is known only after Start; Stop
        // releases it for the listener to take.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Close makes the pending GetContextAsync throw, which ServeAsync takes as its end; the
        // wait for that is limited to five seconds.
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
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
            // Not awaited, so a slow handler does not keep other requests from being accepted.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var (status, body) = await _handler(context.Request, await reader.ReadToEndAsync());
            var bytes = Encoding.UTF8.GetBytes(body);
            // Status, Location and length have to be set before the body is written, because the
            // first write sends the headers.
            context.Response.StatusCode = status;
            if (Location(context.Request) is { } location)
            {
                context.Response.RedirectLocation = location;
            }
            if (_chunked)
            {
                context.Response.SendChunked = true;
            }
            else
            {
                // Counted in bytes, not characters: "é" is one character but two bytes in UTF-8.
                context.Response.ContentLength64 = bytes.Length;
            }
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client gave up (a timeout test) or the server is closing.
        }
    }
}
