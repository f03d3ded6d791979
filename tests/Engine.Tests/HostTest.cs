using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests;

/// <summary>A fresh headless host per test (1080x1920, 1/30 s frames), with the log captured.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest()
    {
        Log.AddSink(Logged);
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink Logged { get; } = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Logged);
        GC.SuppressFinalize(this);
    }
}
