using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Ads;

/// <summary>
/// Placeholder ads that the game draws itself from its templates, in front of every dialog. The ad manager does
/// not use them.
/// </summary>
public sealed class FakeAD : ComponentBase
{
    public const string BannerTemplate = UIManager.DialogFolder + "FakeBanner";
    public const string InterstitialTemplate = UIManager.DialogFolder + "FakeInterstitial";
    public const string RewardVideoTemplate = UIManager.DialogFolder + "FakeRewardVideo";

    private static Node? _bannerView;

    static FakeAD()
    {
        Host.RunStarting += _ => _bannerView = null;
    }

    public Action? closeCallback;

    public Action? rewardCallback;

    public static void ShowBanner()
    {
        if (EngineObject.IsMissing(_bannerView))
        {
            _bannerView = UIManager.Instance?.LoadTemplateToFront(BannerTemplate);
        }
        _bannerView?.SetActive(true);
    }

    public static void HideBanner()
    {
        if (_bannerView.IsAlive())
        {
            _bannerView.SetActive(false);
        }
    }

    public static void ShowInterstitial(Action? callback)
    {
        if (Load(InterstitialTemplate) is { } placeholder)
        {
            placeholder.closeCallback = callback;
        }
    }

    public static void ShowRewardVideo(Action? closeCallback, Action? rewardCallback)
    {
        if (Load(RewardVideoTemplate) is { } placeholder)
        {
            placeholder.closeCallback = closeCallback;
            placeholder.rewardCallback = rewardCallback;
        }
    }

    /// <summary>Bound to the placeholder's close button.</summary>
    public void OnClose()
    {
        var callback = closeCallback;
        closeCallback = null;
        callback?.Invoke();
        Node.Destroy();
    }

    /// <summary>Bound to the rewarded placeholder's reward button; the close callback is then not called.</summary>
    public void OnReward()
    {
        var callback = rewardCallback;
        rewardCallback = null;
        callback?.Invoke();
        Node.Destroy();
    }

    private static FakeAD? Load(string template) => UIManager.Instance?.LoadTemplateToFront(template)?.GetComponent<FakeAD>();
}
