using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Sdk.Ads.AudienceNetwork;

public delegate void FBAdViewBridgeCallback();

public delegate void FBAdViewBridgeErrorCallback(string error);

public enum AdSize
{
    BANNER_HEIGHT_50,
    BANNER_HEIGHT_90,
}

public enum AdPosition
{
    TOP,
    BOTTOM,
}

/// <summary>
/// A banner view for one placement: made hidden, shown after (or before) its load; disposing it takes it off the
/// screen. Sandbox banners are full-width strips at the bottom whatever position is asked.
/// </summary>
public sealed class AdView : AudienceNetworkAd
{
    public const string Network = "Audience Network";

    private SandboxBannerStrip? _strip;

    public AdView(string placementId, AdSize size)
        : base(placementId)
    {
        _ = size;
        _strip = SandboxBannerStrip.Create(Network, placementId, () => Post(() => AdViewDidClick?.Invoke()));
    }

    public FBAdViewBridgeCallback? AdViewDidLoad { get; set; }

    public FBAdViewBridgeErrorCallback? AdViewDidFailWithError { get; set; }

    public FBAdViewBridgeCallback? AdViewWillLogImpression { get; set; }

    public FBAdViewBridgeCallback? AdViewDidClick { get; set; }

    /// <summary>Shows the view; a loaded one logs its impression.</summary>
    public bool Show(AdPosition position)
    {
        _ = position;
        if (_strip is not { } strip)
        {
            return false;
        }
        strip.Node.SetActive(true);
        if (_hasAd)
        {
            Post(() => AdViewWillLogImpression?.Invoke());
        }
        return true;
    }

    public override void Dispose()
    {
        base.Dispose();
        _strip?.Node.Destroy();
        _strip = null;
    }

    private bool _hasAd;

    private protected override void Loaded()
    {
        _hasAd = true;
        _strip?.Fill();
        AdViewDidLoad?.Invoke();
        if (_strip is { Node.ActiveSelf: true })
        {
            AdViewWillLogImpression?.Invoke();
        }
    }

    private protected override void Failed(string error) => AdViewDidFailWithError?.Invoke(error);
}
