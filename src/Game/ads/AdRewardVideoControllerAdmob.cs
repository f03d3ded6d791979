/*
 * Ties the SDK's rewarded-video events to the load and show state kept by the base class. A show
 * parks the game's callback in a field; the reward event takes it out and queues it with true. It
 * hears false only when no video is loaded at the time of the call.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Runtime;
using Orbleen.Sdk.Ads.AdMob;

namespace Orbleen.Ads;

/// <summary>
/// The AdMob rewarded video, on the client's one shared video object. The reward arrives on the network's
/// thread; the game's callback is handed to the main thread.
/// </summary>
public sealed class AdRewardVideoControllerAdmob : AdControllerBase, IAdRewardVideoController
{
    private readonly RewardBasedVideoAd _rewardVideo = RewardBasedVideoAd.Instance;
    private Action<bool>? _rewardCallback;

    private AdRewardVideoControllerAdmob(string unitId)
        : base("admob reward video", unitId)
    {
        _rewardVideo.OnAdLoaded += (_, _) => OnLoaded();
        _rewardVideo.OnAdFailedToLoad += (_, args) => OnFailed(args.Message);
        _rewardVideo.OnAdOpening += (_, _) => LogEvent("ad opening");
        _rewardVideo.OnAdClosed += (_, _) => OnClosed();
        _rewardVideo.OnAdLeavingApplication += (_, _) => LogEvent("ad leaving app");
        _rewardVideo.OnAdRewarded += (_, reward) => OnRewarded(reward);
    }

    /// <summary>
    /// The text is trimmed before the prefix check, so " ca-app-pub-1 " gives a controller for
    /// "ca-app-pub-1"; a number or another network's id gives null.
    /// </summary>
    public static AdRewardVideoControllerAdmob? TryCreate(JsonNode? json) =>
        AdUnitEntry.TrimmedString(json) is { } id && AdUtils.IsAdmobUnitId(id) ? new AdRewardVideoControllerAdmob(id) : null;

    public void LoadAd() => RequestLoad();

    public bool IsAdReady() => _rewardVideo.IsLoaded();

    public void ShowRewardVideo(Action<bool>? callback)
    {
        if (!_rewardVideo.IsLoaded())
        {
            callback?.Invoke(false);
            return;
        }
        // Stored before Show, since the reward event reads it from another thread.
        _rewardCallback = callback;
        OnShowing();
        _rewardVideo.Show();
    }

    /// <summary>The shared object stays; only the state goes back.</summary>
    public void Destroy() => ResetState();

    protected override void StartLoad()
    {
        // Set before the request, so a result arriving at once is not overwritten by LOADING.
        State = AdState.LOADING;
        _rewardVideo.LoadAd(AdRequests.Create(2), _unitId);
    }

    private void OnRewarded(Reward reward)
    {
        LogLine(LogLevel.Info, Prefix + " rewarded with: " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // Taking and clearing in one atomic step lets a repeated reward event find null, so one
        // show pays at most once.
        if (Interlocked.Exchange(ref _rewardCallback, null) is { } callback)
        {
            MainThreadRunner.Instance?.CallInMainThread(() => callback(true));
        }
    }
}
