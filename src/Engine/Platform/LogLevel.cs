/*
 * Tags a log line with its severity, declared from mildest to gravest.
 */
namespace Orbleen.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
