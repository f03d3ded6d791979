/*
 * Registers a memory sink with the shared Log on construction and removes it on disposal, so a
 * test must create it before running the code whose lines it checks.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

/// <summary>Collects what is logged while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink _sink = new();

    public LogCapture() => Log.AddSink(_sink);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _sink.Lines;

    public int Warnings => Lines.Count(l => l.Level == LogLevel.Warning);

    public bool Contains(string message, LogLevel? level = null) => _sink.Contains(message, level);

    public void Dispose() => Log.RemoveSink(_sink);
}
