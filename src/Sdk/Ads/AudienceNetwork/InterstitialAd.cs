/*
 * Runs a full-screen ad from load to close, reporting through replaceable callbacks. Register must
 * come before LoadAd, which otherwise only logs a warning; once Loaded has run on the node's
 * update, Show can open the page. Callbacks pass through the node's queue and are dropped if the
 * ad is disposed before their turn.
 */
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Sdk.Ads.AudienceNetwork;

public delegate void FBInterstitialAdBridgeCallback();

public delegate void FBInterstitialAdBridgeErrorCallback(string error);

/// <summary>A full-screen ad for one placement: valid once loaded, until shown or disposed.</summary>
public sealed class InterstitialAd(string placementId) : AudienceNetworkAd(placementId)
{
    private bool _valid;

    public FBInterstitialAdBridgeCallback? InterstitialAdDidLoad { get; set; }

    public FBInterstitialAdBridgeErrorCallback? InterstitialAdDidFailWithError { get; set; }

    public FBInterstitialAdBridgeCallback? InterstitialAdWillLogImpression { get; set; }

    public FBInterstitialAdBridgeCallback? InterstitialAdDidClick { get; set; }

    public FBInterstitialAdBridgeCallback? InterstitialAdDidClose { get; set; }

    public bool IsValid() => _valid && !Disposed;

    public bool Show()
    {
        if (!IsValid())
        {
            return false;
        }
        // Cleared before the page is tried, so a Show that gets no page also uses the ad up.
        _valid = false;
        var page = SandboxFullScreenPage.Show(AdView.Network, "interstitial", PlacementId, withReward: false,
            () => Post(() => InterstitialAdDidClick?.Invoke()), _ => Post(() => InterstitialAdDidClose?.Invoke()));
        if (page is null)
        {
            return false;
        }
        // Queued rather than called, so the impression is reported after Show has returned.
        Post(() => InterstitialAdWillLogImpression?.Invoke());
        return true;
    }

    private protected override void Loaded()
    {
        _valid = true;
        InterstitialAdDidLoad?.Invoke();
    }

    private protected override void Failed(string error) => InterstitialAdDidFailWithError?.Invoke(error);
}
