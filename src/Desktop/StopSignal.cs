using System.Runtime.InteropServices;

namespace Orbleen.Desktop;

/// <summary>
/// Turns Ctrl+C and a termination request into an ordinary end of the run, in the window as without one: the
/// frame loop stops, the scene is shut down and every save still queued is written.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;
    private volatile string _signal = "";

    public StopSignal()
    {
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(Register)];
    }

    public bool IsRequested => _requested;

    /// <summary>The signal that asked for the stop ("SIGTERM"), once one has.</summary>
    public string Signal => _signal;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private PosixSignalRegistration Register(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        _signal = context.Signal.ToString();
        _requested = true;
    });
}
