using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orbleen.Game.Tests.Support;

/// <summary>A server on 127.0.0.1 that answers every request with a 302 to one address.</summary>
public sealed class Redirector : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Task _loop;

    public Redirector(string location)
    {
        _listener.Start();
        _loop = Task.Run(() => ServeAsync(location));
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/configs/orbleen";

    public void Dispose()
    {
        _listener.Stop();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task ServeAsync(string location)
    {
        var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        while (true)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            using (client)
            {
                var stream = client.GetStream();
                var head = "";
                var buffer = new byte[4096];
                while (!head.Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer);
                    if (read == 0)
                    {
                        break;
                    }
                    head += Encoding.ASCII.GetString(buffer, 0, read);
                }
                await stream.WriteAsync(answer);
            }
        }
    }
}
