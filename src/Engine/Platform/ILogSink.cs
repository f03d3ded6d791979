namespace Orbleen.Engine.Platform;

/// <summary>A destination for log lines. Called from any thread; implementations synchronise themselves.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
