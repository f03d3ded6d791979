/*
 * Holds one Audience Network interstitial at a time, disposing of the previous one at each load.
 * Readiness comes from the ad object's own IsValid and the caller's interval, not from the State
 * that the load handlers set; State serves RequestLoad and IsAdFailed. A close runs OnClosed,
 * which loads the next ad and then tells the listener.
 */
using System.Text.Json.Nodes;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.AudienceNetwork;

namespace Orbleen.Ads;

/// <summary>An Audience Network interstitial: a new ad object per load; shown only when valid and the interval has passed.</summary>
public sealed class AdInterstitialControllerFBAN : AdControllerBase, IAdInterstitialController
{
    private readonly int _interval;
    private InterstitialAd? _interstitial;

    private AdInterstitialControllerFBAN(string unitId, int interval)
        : base("FBAN interstitial", unitId) =>
        _interval = interval;

    public static AdInterstitialControllerFBAN? TryCreate(JsonNode? json) =>
        AdUnitEntry.Interstitial(json) is var (id, interval) && AdUtils.IsFbAnUnitId(id)
            ? new AdInterstitialControllerFBAN(id, interval)
            : null;

    public void LoadAd() => RequestLoad();

    public bool IsAdReady(int interval) => _interstitial is { } ad && ad.IsValid() && interval >= _interval;

    public void ShowInterstitial()
    {
        // Only a show that returns true marks the ad as showing, so a refused one leaves LoadAd
        // free to replace it.
        if (_interstitial is { } ad && ad.IsValid() && ad.Show())
        {
            OnShowing();
        }
    }

    public void Destroy()
    {
        _interstitial?.Dispose();
        _interstitial = null;
        ResetState();
    }

    protected override void StartLoad()
    {
        _interstitial?.Dispose();
        State = AdState.LOADING;
        var ad = new InterstitialAd(_unitId);
        _interstitial = ad;
        if (GameRuntime.Instance is { } runtime)
        {
            ad.Register(runtime.Node);
        }
        // The handlers are in place before LoadAd is called, so an outcome reported at once still
        // reaches them.
        ad.InterstitialAdDidLoad = OnLoaded;
        ad.InterstitialAdDidFailWithError = OnFailed;
        ad.InterstitialAdWillLogImpression = () => LogEvent("ad log impression");
        ad.InterstitialAdDidClick = () => LogEvent("ad click");
        ad.InterstitialAdDidClose = OnClosed;
        ad.LoadAd();
    }
}
