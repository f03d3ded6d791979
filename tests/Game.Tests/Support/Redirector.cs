using Orbleen.LoopbackHttp;

namespace Orbleen.Game.Tests.Support;

/// <summary>A server on 127.0.0.1 that answers every request with a 302 to one address.</summary>
public sealed class Redirector(string location) : IDisposable
{
    private readonly LoopbackHttpServer _server = new(0, (_, _) => Task.FromResult(LoopbackResponse.Text(302, "") with { Location = location }), _ => { });

    public string BaseUrl => _server.Url("/configs/orbleen");

    public void Dispose() => _server.Dispose();
}
