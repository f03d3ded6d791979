/*
 * Turns the ads configuration into at most one controller of each kind and passes the game's show
 * and hide requests to them. Init must run first: it stores the options, fills the creator lists,
 * builds each controller from its own entry and starts its load. Until then the controllers are
 * null and requests find nothing to show. An interstitial also has to satisfy the game's callback
 * and the time since the last one, and an attempt to show one also restarts failed loads.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orbleen.Engine.Timing;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.AdMob;

namespace Orbleen.Ads;

/// <summary>
/// The game's one way to its ads: builds a banner, an interstitial and a rewarded-video controller from the
/// "ads" configuration, decides when an interstitial may show, and asks for one when the app comes back from the
/// background unless an interstitial sent it there.
/// </summary>
public sealed partial class AdManager : Singleton<AdManager>
{
    private IAdBannerController? _bannerController;
    private IAdInterstitialController? _interstitialController;
    private IAdRewardVideoController? _rewardVideoController;
    private readonly List<Func<JsonNode?, IAdBannerController?>> _bannerCreators = [];
    private readonly List<Func<JsonNode?, IAdInterstitialController?>> _interCreators = [];
    private readonly List<Func<JsonNode?, IAdRewardVideoController?>> _rvCreators = [];
    /// <summary>
    /// Far enough back that the first interstitial is not held up: 5 seconds after the start the
    /// elapsed time is 1005, which passes any minimum up to 1000.
    /// </summary>
    private float _lastAdTime = -1000f;
    /// <summary>
    /// Set when an interstitial is shown and used up by the next return to the foreground, so it
    /// suppresses one automatic interstitial.
    /// </summary>
    private bool _isPauseByAd;
    private InitOptions _options = new();

    public IAdBannerController? BannerController => _bannerController;

    public IAdInterstitialController? InterstitialController => _interstitialController;

    public IAdRewardVideoController? RewardVideoController => _rewardVideoController;

    /// <summary>Builds and loads the controllers; an "ads" value that is not an object leaves every ad off.</summary>
    public void Init(InitOptions options, JsonNode? json)
    {
        _options = options;
        if (json is not JsonObject ads)
        {
            return;
        }
        _ = Node.GetComponent<BannerRoom>() ?? Node.AddComponent<BannerRoom>();
        if (ads["admob_app"] is JsonValue app && app.GetValueKind() == JsonValueKind.String)
        {
            var appId = app.GetValue<string>();
            MobileAds.Initialize(appId);
        }
        else
        {
            MobileAds.Initialize(_ => { });
        }
        // Emptied first so that a second Init does not register the creators twice.
        _bannerCreators.Clear();
        _interCreators.Clear();
        _rvCreators.Clear();
        // The lists must be full before the first controller is built: a floor's TryCreate comes
        // back to CreateBannerController or CreateInterController for each array element, which is
        // also how floors nest. A value that is not an array falls through to the network
        // creators.
        _bannerCreators.AddRange([AdBannerControllerFloor.TryCreate, AdBannerControllerAdmob.TryCreate, AdBannerControllerFBAN.TryCreate]);
        _interCreators.AddRange([AdInterstitialControllerFloor.TryCreate, AdInterstitialControllerAdmob.TryCreate, AdInterstitialControllerFBAN.TryCreate]);
        _rvCreators.Add(AdRewardVideoControllerAdmob.TryCreate);
        _bannerController = CreateBannerController(ads["banner"]);
        _bannerController?.LoadBanner();
        _interstitialController = CreateInterController(ads["interstitial"]);
        _interstitialController?.LoadAd();
        _rewardVideoController = CreateRVController(ads["rv"]);
        _rewardVideoController?.LoadAd();
        AdUnitLog.Summarise();
        _isPauseByAd = false;
    }

    public bool ShowBanner()
    {
        // Comparing with false lets an absent callback through, since its result is null.
        if (_options.shouldShowBannerCallback?.Invoke() == false || _bannerController is null)
        {
            return false;
        }
        _bannerController.ShowBanner();
        return true;
    }

    public void HideBanner() => _bannerController?.HideBanner();

    public bool CanShowInterstitial() => _interstitialController is not null && _options.shouldShowInterCallback?.Invoke() != false;

    public void ShowInterstitial()
    {
        if (_interstitialController is not { } interstitial)
        {
            return;
        }
        // Whole seconds, rounded down: 29.9 seconds count as 29 and do not satisfy a minimum of
        // 30.
        var elapsed = (int)(Time.RealTimeSinceStart - _lastAdTime);
        if (CanShowInterstitial() && interstitial.IsAdReady(elapsed))
        {
            interstitial.ShowInterstitial();
            _lastAdTime = Time.RealTimeSinceStart;
            _isPauseByAd = true;
        }
        ReloadWhenFail();
    }

    public void ReloadWhenFail()
    {
        if (_interstitialController is { } interstitial && interstitial.IsAdFailed())
        {
            interstitial.LoadAd();
        }
        if (_rewardVideoController is { } video && video.IsAdFailed())
        {
            video.LoadAd();
        }
    }

    public void ShowRewardVideo(Action<bool>? callback)
    {
        if (_rewardVideoController is not { } video)
        {
            return;
        }
        if (video.IsAdReady())
        {
            video.ShowRewardVideo(callback);
            return;
        }
        if (video.IsAdFailed())
        {
            video.LoadAd();
        }
        // With no ad ready the caller hears false at once; a load started here serves a later
        // request.
        callback?.Invoke(false);
    }

    public bool IsRewardVideoReady()
    {
        if (_rewardVideoController is not { } video)
        {
            return false;
        }
        // Asking also restarts failed loads, the interstitial's included, so polling this method
        // is enough to recover from a failure.
        ReloadWhenFail();
        return video.IsAdReady();
    }

    public IAdBannerController? CreateBannerController(JsonNode? json) => Create(_bannerCreators, json);

    public IAdInterstitialController? CreateInterController(JsonNode? json) => Create(_interCreators, json);

    public IAdRewardVideoController? CreateRVController(JsonNode? json) => Create(_rvCreators, json);

    /// <summary>Back from the background: an interstitial, unless the pause was the interstitial's own page.</summary>
    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            return;
        }
        if (_isPauseByAd)
        {
            _isPauseByAd = false;
            return;
        }
        ShowInterstitial();
    }

    // JSON null arrives as a missing node.
    private static T? Create<T>(List<Func<JsonNode?, T?>> creators, JsonNode? json)
        where T : class
    {
        if (json is null)
        {
            return null;
        }
        // The first creator to accept the entry wins; an entry that none accepts yields null,
        // which leaves that kind of ad off.
        foreach (var create in creators)
        {
            if (create(json) is { } controller)
            {
                return controller;
            }
        }
        return null;
    }
}
