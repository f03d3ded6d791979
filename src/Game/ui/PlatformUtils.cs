using Orbleen.Engine.Platform;

namespace Orbleen.UI;

/// <summary>What the game asks of the system outside itself.</summary>
public static class PlatformUtils
{
    public const string StoreAddress = "market://details?id=";

    /// <summary>Opens the game's page in the store; when nothing can open it, the opener logs why and the game goes on.</summary>
    public static void GotoRateApp()
    {
        var url = StoreAddress + AppInfo.PackageId;
        Log.Info("rate: opening " + url);
        UrlOpener.Open(url);
    }
}
