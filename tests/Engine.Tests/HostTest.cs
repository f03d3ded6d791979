using Orbleen.Engine.Hosting;
using Orbleen.Engine.Tests.Platform;

namespace Orbleen.Engine.Tests;

/// <summary>A fresh headless host per test (1080x1920, 1/30 s frames), with the log captured.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest() => Host = new HeadlessHost();

    protected HeadlessHost Host { get; }

    // Initialised before the host so that what the host logs while starting is caught too.
    protected LogCapture Logged { get; } = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        Logged.Dispose();
        GC.SuppressFinalize(this);
    }
}
