using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Game.Tests.Support;

/// <summary>A fresh headless host per test, with the log captured; disposed (and detached) afterwards.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture()
    {
        Log.AddSink(LogLines);
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink LogLines { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
    }
}
