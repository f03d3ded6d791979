/*
 * Checks the loopback server's gatekeeping over real sockets: its limit on body size and its check
 * of the Host header. The handler records the method, path and body length of each request it is
 * given, so an entry missing from that queue proves a request was turned away earlier. Raw TCP
 * connections send the requests whose headers must be controlled exactly, and an ordinary client
 * sends the one that fits.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Orbleen.LoopbackHttp;

namespace Orbleen.Game.Tests.Config;

/// <summary>What the shared test and publisher server refuses before its handler runs, and that it goes on after.</summary>
public sealed class LoopbackHttpServerTests : IDisposable
{
    private readonly ConcurrentQueue<string> _handled = new();
    private readonly ConcurrentQueue<string> _log = new();
    private readonly LoopbackHttpServer _server;
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(15) };

    public LoopbackHttpServerTests() => _server = new LoopbackHttpServer(0, (request, _) =>
    {
        _handled.Enqueue(request.Method + " " + request.Path + " " + request.Body.Length);
        return Task.FromResult(LoopbackResponse.Text(200, "ok"));
    }, _log.Enqueue);

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task A_body_over_a_mebibyte_is_refused_and_logged_and_the_next_request_is_answered()
    {
        // Only the head is sent: the server answers without reading the body, and a client still sending one could
        // see its connection cut before it reads the answer.
        using var connection = new TcpClient();
        await connection.ConnectAsync("127.0.0.1", _server.Port);
        var stream = connection.GetStream();
        // Announces 1048577 bytes, one more than the limit, and sends none of them; the declared
        // length alone must bring the refusal.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"POST /big HTTP/1.1\r\nHost: 127.0.0.1:{_server.Port}\r\nContent-Length: {(1 << 20) + 1}\r\n\r\n"));
        var refused = await new StreamReader(stream, Encoding.ASCII).ReadLineAsync();

        // Exactly 1048576 bytes, the largest body accepted, sent on another connection to show
        // that the server still works.
        var fits = await _client.PostAsync(_server.Url("/fits?x=1"), new ByteArrayContent(new byte[1 << 20]));

        Assert.StartsWith("HTTP/1.1 413 ", refused);
        Assert.Equal("ok", await fits.Content.ReadAsStringAsync());
        // Only the accepted request got here, and its path comes without the query string, whereas
        // the log line keeps it.
        Assert.Equal(["POST /fits 1048576"], _handled);
        Assert.Contains(_log, line => line.EndsWith("\"POST /big HTTP/1.1\" 413 refused: request body too long", StringComparison.Ordinal));
        Assert.Contains(_log, line => line.EndsWith("\"POST /fits?x=1 HTTP/1.1\" 200 2 bytes", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("127.0.0.1", 200)]
    [InlineData("localhost", 200)]
    [InlineData("elsewhere.example", 404)]
    public async Task Only_requests_naming_this_machine_reach_the_handler(string host, int status)
    {
        using var connection = new TcpClient();
        await connection.ConnectAsync("127.0.0.1", _server.Port);
        var stream = connection.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET /a HTTP/1.1\r\nHost: {host}:{_server.Port}\r\nConnection: close\r\n\r\n"));

        var answer = await new StreamReader(stream, Encoding.ASCII).ReadToEndAsync();

        Assert.StartsWith($"HTTP/1.1 {status} ", answer);
        Assert.Equal(status == 200 ? ["GET /a 0"] : [], _handled);
    }
}
