using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Ads;

/// <summary>
/// Placeholder ads that the game draws itself from its templates, in front of every dialog. The ad manager does
/// not use them. A full-screen one holds the keys and the gamepad while it shows, as a real one would: back closes
/// it, and nothing reaches the dialogs behind.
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

    private InputCapture? _input;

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
        _input?.Dispose();
        callback?.Invoke();
        Node.Destroy();
    }

    /// <summary>Bound to the rewarded placeholder's reward button; the close callback is then not called.</summary>
    public void OnReward()
    {
        var callback = rewardCallback;
        rewardCallback = null;
        _input?.Dispose();
        callback?.Invoke();
        Node.Destroy();
    }

    protected override void OnUpdate()
    {
        if (_input is { } input && (input.WentDown(Key.Back) || input.WentDown(PadButton.East)))
        {
            OnClose();
        }
    }

    protected override void OnDestroyed() => _input?.Dispose();

    private static FakeAD? Load(string template)
    {
        var placeholder = UIManager.Instance?.LoadTemplateToFront(template)?.GetComponent<FakeAD>();
        placeholder?._input = Host.Current?.Input.Capture();
        return placeholder;
    }
}
