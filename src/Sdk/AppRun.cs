using Orbleen.Engine.Hosting;

namespace Orbleen.Sdk;

/// <summary>
/// Answers the stand-ins give later, on a worker thread, belong to the run of the game that asked: once that run
/// has ended they are dropped, as an app that has closed hears nothing more.
/// </summary>
internal static class AppRun
{
    /// <summary>A test, for later, of whether the run of this moment is still the one going on.</summary>
    public static Func<bool> Current()
    {
        var host = Host.Current;
        return () => ReferenceEquals(Host.Current, host);
    }
}
