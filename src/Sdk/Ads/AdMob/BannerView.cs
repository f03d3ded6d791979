using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Sdk.Ads.AdMob;

/// <summary>
/// A banner view: made hidden, shown and hidden on request (also before its ad has arrived, blank until then),
/// filled by each load. Sandbox banners are full-width strips at the bottom whatever size and place are asked.
/// Main thread only, except the events of a load.
/// </summary>
public sealed class BannerView : AdMobAd
{
    public const string Network = "AdMob";

    private readonly string _unitId;
    private SandboxBannerStrip? _strip;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _unitId = adUnitId;
        _strip = SandboxBannerStrip.Create(Network, adUnitId, Pressed);
    }

    public void LoadAd(AdRequest request) => StartLoad(request, _unitId);

    public void Show() => _strip?.Node.SetActive(true);

    public void Hide() => _strip?.Node.SetActive(false);

    public override void Destroy()
    {
        base.Destroy();
        _strip?.Node.Destroy();
        _strip = null;
    }

    private protected override void Arrived() => _strip?.Fill();
}
