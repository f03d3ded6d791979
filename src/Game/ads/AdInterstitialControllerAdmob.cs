/*
 * Holds one interstitial ad object at a time and replaces it with every load. AdMob's load events
 * reach the base class, which records the state and tells the listener. Its close event goes to
 * OnClosed, which starts the next load, so a shown ad is followed by a fresh one without a new
 * LoadAd call.
 */
using System.Text.Json.Nodes;
using Orbleen.Sdk.Ads.AdMob;

namespace Orbleen.Ads;

/// <summary>An AdMob interstitial: a new ad object per load; shown only when loaded and the interval has passed.</summary>
public sealed class AdInterstitialControllerAdmob : AdControllerBase, IAdInterstitialController
{
    private readonly int _interval;
    private InterstitialAd? _interstitial;

    private AdInterstitialControllerAdmob(string unitId, int interval)
        : base("admob interstitial", unitId) =>
        _interval = interval;

    public static AdInterstitialControllerAdmob? TryCreate(JsonNode? json) =>
        AdUnitEntry.Interstitial(json) is var (id, interval) && AdUtils.IsAdmobUnitId(id)
            ? new AdInterstitialControllerAdmob(id, interval)
            : null;

    public void LoadAd() => RequestLoad();

    /// <summary>
    /// The interval is the time since the last show, compared inclusively: with a minimum of 30, 29
    /// is refused and 30 passes.
    /// </summary>
    public bool IsAdReady(int interval) => _interstitial is { } ad && ad.IsLoaded() && interval >= _interval;

    public void ShowInterstitial()
    {
        if (_interstitial is { } ad && ad.IsLoaded())
        {
            // Marked as showing first, so a LoadAd call cannot destroy the ad while it is on
            // screen.
            OnShowing();
            ad.Show();
        }
    }

    public void Destroy()
    {
        _interstitial?.Destroy();
        _interstitial = null;
        ResetState();
    }

    protected override void StartLoad()
    {
        _interstitial?.Destroy();
        State = AdState.LOADING;
        var ad = new InterstitialAd(_unitId);
        _interstitial = ad;
        ad.LoadAd(AdRequests.Create(1));
        ad.OnAdLoaded += (_, _) => OnLoaded();
        ad.OnAdFailedToLoad += (_, args) => OnFailed(args.Message);
        ad.OnAdOpening += (_, _) => LogEvent("ad opening");
        ad.OnAdClosed += (_, _) => OnClosed();
        ad.OnAdLeavingApplication += (_, _) => LogEvent("ad leaving app");
    }
}
