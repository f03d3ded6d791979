using Orbleen.Engine.Platform;
using Orbleen.Runtime;

namespace Orbleen.UI;

/// <summary>What the game asks of the system outside itself.</summary>
public static class PlatformUtils
{
    /// <summary>Where rating leads on this platform: a build setting, one address per platform.</summary>
    public static string RateAddress => BuildSettings.RateUrl;

    /// <summary>
    /// Opens the game's rating page with the system. When the system cannot open it (nothing to open it with, or
    /// the opener fails), <paramref name="cannotOpen"/> hears the address on the main thread, so the player can be
    /// shown it.
    /// </summary>
    public static void GotoRateApp(Action<string>? cannotOpen = null)
    {
        var url = RateAddress;
        Log.Info("rate: opening " + url);
        // Taken here on the main thread: the failure may come from the opener's exit on another one.
        var mainThread = MainThreadRunner.Instance;
        UrlOpener.Open(url, _ => mainThread?.CallInMainThread(() => cannotOpen?.Invoke(url)));
    }
}
