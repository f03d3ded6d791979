using Orbleen.Engine.Hosting;
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.Sdk.Ads.AdMob;

/// <summary>
/// The client's one rewarded-video object, loaded with a unit id per request. A video closed through its reward
/// button reports the reward before the close. Main thread only, except the events of a load.
/// </summary>
public sealed class RewardBasedVideoAd : AdMobAd
{
    public const double RewardAmount = 10;
    public const string RewardType = "coins";

    private static RewardBasedVideoAd? _instance;
    private string _unitId = "";

    static RewardBasedVideoAd() => Host.RunStarting += _ => _instance = null;

    private RewardBasedVideoAd()
    {
    }

    public static RewardBasedVideoAd Instance => _instance ??= new RewardBasedVideoAd();

    public event EventHandler<Reward>? OnAdRewarded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        _unitId = adUnitId;
        StartLoad(request, adUnitId);
    }

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }
        Loaded = false;
        if (SandboxFullScreenPage.Show(BannerView.Network, "rewarded video", _unitId, withReward: true, onClick: null, OnClosed) is not null)
        {
            Opened();
        }
    }

    private void OnClosed(bool rewarded)
    {
        if (rewarded)
        {
            // Like the real client, the reward arrives on another thread than the game's.
            var reward = new Reward(RewardAmount, RewardType);
            _ = Task.Run(() => OnAdRewarded?.Invoke(this, reward));
        }
        Closed();
    }
}
