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
    private bool _hasAd;
    private bool _impressionLogged;

    /// <summary>Sandbox banners are full-width strips whatever size is asked.</summary>
    public AdView(string placementId, AdSize size)
        : base(placementId)
    {
        _strip = SandboxBannerStrip.Create(Network, placementId, () => Post(() => AdViewDidClick?.Invoke()));
    }

    public FBAdViewBridgeCallback? AdViewDidLoad { get; set; }

    public FBAdViewBridgeErrorCallback? AdViewDidFailWithError { get; set; }

    public FBAdViewBridgeCallback? AdViewWillLogImpression { get; set; }

    public FBAdViewBridgeCallback? AdViewDidClick { get; set; }

    /// <summary>Shows the view at the bottom, whatever position is asked; its ad's impression is logged once, when
    /// it is both shown and loaded.</summary>
    public bool Show(AdPosition position)
    {
        if (_strip is not { } strip)
        {
            return false;
        }
        strip.Node.SetActive(true);
        Post(LogImpressionOnce);
        return true;
    }

    public override void Dispose()
    {
        base.Dispose();
        _strip?.Node.Destroy();
        _strip = null;
    }

    private protected override void Loaded()
    {
        _hasAd = true;
        _strip?.Fill();
        AdViewDidLoad?.Invoke();
        LogImpressionOnce();
    }

    private void LogImpressionOnce()
    {
        if (_hasAd && !_impressionLogged && _strip is { Node.ActiveSelf: true })
        {
            _impressionLogged = true;
            AdViewWillLogImpression?.Invoke();
        }
    }

    private protected override void Failed(string error) => AdViewDidFailWithError?.Invoke(error);
}
