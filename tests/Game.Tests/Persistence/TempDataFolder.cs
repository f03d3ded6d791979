using Orbleen.Engine.Platform;
using Orbleen.Persistence;
using Orbleen.Sdk.Analytics;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>A fresh data folder and a captured log for one test; the file writer is flushed and stopped after it, the analytics log written out.</summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("orbleen-persist-").FullName;

    public MemoryLogSink Log { get; } = new();

    public TempDataFolder()
    {
        DataFolder.Configure(Path);
        Preferences.Reload();
        Engine.Platform.Log.AddSink(Log);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string? ReadOrNull(string name) => System.IO.File.Exists(File(name)) ? System.IO.File.ReadAllText(File(name)) : null;

    public void Dispose()
    {
        ThreadFileSaver.Shutdown();
        AnalyticsLog.Flush(TimeSpan.FromSeconds(10));
        Engine.Platform.Log.RemoveSink(Log);
        DataFolder.Configure(null);
        Preferences.Reload();
        Directory.Delete(Path, recursive: true);
    }
}
