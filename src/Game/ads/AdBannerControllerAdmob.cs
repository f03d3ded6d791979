/*
 * Keeps one banner view for the life of the controller and loads ads into it as often as needed.
 * The view's load events go to OnLoaded and OnFailed in the base class, which change the state
 * that IsAdReady and ReloadIfFailed read and then tell the listener. LoadBanner goes through
 * RequestLoad, so it does nothing while a load is under way.
 */
using System.Text.Json.Nodes;
using Orbleen.Sdk.Ads.AdMob;

namespace Orbleen.Ads;

/// <summary>An AdMob banner: one full-width view at the bottom, made hidden, loaded again after a failure when shown or hidden.</summary>
public sealed class AdBannerControllerAdmob : AdControllerBase, IAdBannerController
{
    private BannerView? _bannerView;

    private AdBannerControllerAdmob(string unitId)
        : base("admob banner", unitId)
    {
        _bannerView = new BannerView(unitId, AdSize.SmartBanner, AdPosition.Bottom);
        _bannerView.Hide();
        _bannerView.OnAdLoaded += (_, _) => OnLoaded();
        _bannerView.OnAdFailedToLoad += (_, args) => OnFailed(args.Message);
        _bannerView.OnAdOpening += (_, _) => LogEvent("ad opening");
        _bannerView.OnAdClosed += (_, _) => LogEvent("ad closed");
        _bannerView.OnAdLeavingApplication += (_, _) => LogEvent("ad leaving app");
    }

    public static AdBannerControllerAdmob? TryCreate(JsonNode? json) =>
        AdUnitEntry.TrimmedString(json) is { } id && AdUtils.IsAdmobUnitId(id) ? new AdBannerControllerAdmob(id) : null;

    public void LoadBanner() => RequestLoad();

    public bool IsAdReady() => State == AdState.LOADED;

    public void ShowBanner()
    {
        // After a failed load this call only starts a new one: nothing is shown, and the caller
        // has to ask again once the ad is loaded.
        if (ReloadIfFailed())
        {
            return;
        }
        LogEvent("ad show");
        _bannerView?.Show();
    }

    public void HideBanner()
    {
        if (ReloadIfFailed())
        {
            return;
        }
        LogEvent("ad hide");
        _bannerView?.Hide();
    }

    public void Destroy()
    {
        _bannerView?.Destroy();
        _bannerView = null;
        ResetState();
    }

    protected override void StartLoad()
    {
        State = AdState.LOADING;
        _bannerView?.LoadAd(AdRequests.Create(1));
    }
}
