using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Sdk.Ads.AdMob;

/// <summary>A full-screen ad for one unit: loaded once, shown once. Main thread only, except the events of a load.</summary>
public sealed class InterstitialAd(string adUnitId) : AdMobAd
{
    public void LoadAd(AdRequest request) => StartLoad(request, adUnitId);

    /// <summary>Shows the loaded ad over the game; without one, nothing.</summary>
    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }
        Loaded = false;
        if (SandboxFullScreenPage.Show(BannerView.Network, "interstitial", adUnitId, withReward: false, onClick: null, _ => Closed()) is not null)
        {
            Opened();
        }
    }
}
