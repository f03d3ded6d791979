using System.Runtime.InteropServices;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Turns Ctrl+C and a termination request into an ordinary close of the window, so the run ends through the same
/// path as the close button: the scene is shut down and what it keeps is written.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public StopSignal()
    {
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(Register)];
    }

    public bool IsRequested => _requested;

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
        _requested = true;
    });
}
