using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Persistence;

namespace Orbleen.Game.Tests.Support;

/// <summary>A fresh headless host per test, with its own data folder and the log captured; all undone afterwards.</summary>
public abstract class HostFixture : IDisposable
{
    private readonly TempDataFolder _data = new();

    protected HostFixture()
    {
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink LogLines => _data.Log;

    protected string DataFile(string name) => _data.File(name);

    /// <summary>The text of a file of the data folder; null when absent.</summary>
    protected string? DataFileText(string name) => _data.ReadOrNull(name);

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
