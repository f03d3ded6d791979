using Orbleen.Runtime;
using Orbleen.Sdk.Ads.AdMob;

namespace Orbleen.Ads;

/// <summary>AdMob requests, registering the build's test devices: one on banners and interstitials, two on videos.</summary>
internal static class AdRequests
{
    public static AdRequest Create(int testDevices)
    {
        var builder = new AdRequest.Builder();
        foreach (var device in BuildSettings.AdTestDeviceIds.Take(testDevices))
        {
            builder.AddTestDevice(device);
        }
        return builder.Build();
    }
}
