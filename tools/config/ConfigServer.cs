using Orbleen.LoopbackHttp;

namespace Orbleen.ConfigTool;

/// <summary>
/// The configuration server as the game expects it: GET <see cref="DocumentPath"/> answers with the file
/// <see cref="FileName"/> of the folder, read anew for every request; anything else is 404.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    public const string FileName = "game_config_android.txt";
    public const string BasePath = "/configs/orbleen";
    public const string DocumentPath = BasePath + "/" + FileName;

    private readonly LoopbackHttpServer _server;
    private readonly Action<string> _log;

    private ConfigServer(string folder, int port, Action<string> log)
    {
        Folder = Path.GetFullPath(folder);
        _log = log;
        _server = new LoopbackHttpServer(port, (request, _) => Task.FromResult(Answer(request)), log);
    }

    public string Folder { get; }

    public int Port => _server.Port;

    /// <summary>The base address a game is given (its <c>--config-url</c>).</summary>
    public string BaseUrl => _server.Url(BasePath);

    /// <summary>Starts serving <paramref name="folder"/> on 127.0.0.1; port 0 takes any free port.</summary>
    public static ConfigServer Start(string folder, int port, Action<string> log) => new(folder, port, log);

    public void Dispose() => _server.Dispose();

    private LoopbackResponse Answer(LoopbackRequest request)
    {
        if (request.Method != "GET" || request.Path != DocumentPath)
        {
            return LoopbackResponse.Text(404, "not found\n");
        }
        try
        {
            return new LoopbackResponse(200, File.ReadAllBytes(Path.Combine(Folder, FileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("cannot read " + FileName + ": " + e.Message);
            return LoopbackResponse.Text(404, "not found\n");
        }
    }
}
