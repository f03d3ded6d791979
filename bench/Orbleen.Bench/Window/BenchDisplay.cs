namespace Orbleen.Bench.Window;

/// <summary>
/// The display a window benchmark starts its programs on for the whole run: an <see cref="XvfbServer"/> of our own,
/// started again should it be ended from outside meanwhile (other runs share the machine); stopped when disposed.
/// </summary>
public sealed class BenchDisplay : IDisposable
{
    private readonly TextWriter _output;
    private XvfbServer _server;

    private BenchDisplay(XvfbServer server, TextWriter output)
    {
        _server = server;
        _output = output;
    }

    /// <summary>Null, with the reason written, when Xvfb cannot be started.</summary>
    public static BenchDisplay? TryStart(TextWriter output) =>
        XvfbServer.TryStart(output) is { } server ? new BenchDisplay(server, output) : null;

    /// <summary>The DISPLAY value for a program started now.</summary>
    public string Name
    {
        get
        {
            if (!_server.IsRunning)
            {
                _output.WriteLine("# the Xvfb server ended; starting another");
                _server.Dispose();
                _server = XvfbServer.TryStart(_output) ?? throw new InvalidOperationException("Xvfb could not be started again");
            }
            return _server.Display;
        }
    }

    public void Dispose() => _server.Dispose();
}
