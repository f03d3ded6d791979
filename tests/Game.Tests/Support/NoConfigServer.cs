using System.Runtime.CompilerServices;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Support;

internal static class NoConfigServer
{
    /// <summary>
    /// Port 0 has no server: the start-up's download fails at once and never leaves the machine, whatever another
    /// program serves on the built-in address. A test that wants a server starts its own.
    /// </summary>
    public const string Url = "http://127.0.0.1:0/configs/orbleen";

    [ModuleInitializer]
    internal static void PointTheGameAtNoServer() => GameDefines.OverrideConfigUrl(Url);
}
