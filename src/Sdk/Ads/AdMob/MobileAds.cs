using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Sdk.Ads.AdMob;

/// <summary>The AdMob client's start: with the app's id, or without one and a completion callback.</summary>
public static class MobileAds
{
    static MobileAds()
    {
        Host.RunStarting += _ => IsInitialized = false;
    }

    public static bool IsInitialized { get; private set; }

    public static void Initialize(string appId)
    {
        IsInitialized = true;
        Log.Info("AdMob sandbox: initialised for app " + appId);
    }

    /// <summary>Calls back on a worker thread, as the real client does.</summary>
    public static void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        IsInitialized = true;
        Log.Info("AdMob sandbox: initialised without an app id");
        _ = Task.Run(() => initCompleteAction(new InitializationStatus()));
    }
}

/// <summary>What the start reports; the sandbox has no adapters to report on.</summary>
public sealed class InitializationStatus;
