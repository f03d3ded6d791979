using System.Text.Json.Nodes;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.AudienceNetwork;

namespace Orbleen.Ads;

/// <summary>
/// An Audience Network banner: each load makes a new view (the old one leaves the screen), so a hide always loads
/// again and the next show shows the new view.
/// </summary>
public sealed class AdBannerControllerFBAN : AdControllerBase, IAdBannerController
{
    private AdView? _adView;

    private AdBannerControllerFBAN(string unitId)
        : base("FBAN banner", unitId) =>
        StartLoad();

    public static AdBannerControllerFBAN? TryCreate(JsonNode? json) =>
        AdUnitEntry.TrimmedString(json) is { } id && AdUtils.IsFbAnUnitId(id) ? new AdBannerControllerFBAN(id) : null;

    public void LoadBanner() => RequestLoad();

    public bool IsAdReady() => State == AdState.LOADED;

    public void ShowBanner()
    {
        if (ReloadIfFailed())
        {
            return;
        }
        _adView?.Show(AdPosition.BOTTOM);
        LogEvent("ad show");
    }

    public void HideBanner() => StartLoad();

    public void Destroy()
    {
        _adView?.Dispose();
        _adView = null;
        ResetState();
    }

    protected override void StartLoad()
    {
        _adView?.Dispose();
        var view = new AdView(_unitId, AdSize.BANNER_HEIGHT_50);
        _adView = view;
        if (GameRuntime.Instance is { } runtime)
        {
            view.Register(runtime.Node);
        }
        view.AdViewDidLoad = OnLoaded;
        view.AdViewDidFailWithError = OnFailed;
        view.AdViewWillLogImpression = () => LogEvent("ad log impression");
        view.AdViewDidClick = () => LogEvent("ad click");
        view.LoadAd();
        State = AdState.LOADING;
    }
}
