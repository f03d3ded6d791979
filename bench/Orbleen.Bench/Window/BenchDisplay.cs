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

    /// <summary>Runs <paramref name="measure"/> on a display of our own with the programs published; when either
    /// cannot be had, writes why and runs nothing.</summary>
    public static void Run(TextWriter output, Action<BenchDisplay, Programs> measure)
    {
        using var display = XvfbServer.TryStart(output) is { } server ? new BenchDisplay(server, output) : null;
        if (display is null)
        {
            return;
        }
        using var programs = Programs.Publish(output);
        if (programs is not null)
        {
            measure(display, programs);
        }
    }

    public void Dispose() => _server.Dispose();
}
