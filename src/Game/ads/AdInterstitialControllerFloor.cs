using System.Text.Json.Nodes;

namespace Orbleen.Ads;

/// <summary>
/// A waterfall of interstitials: all keep loading; a show takes the first loaded one in configuration order, and
/// only that one's minimum interval counts.
/// </summary>
public sealed class AdInterstitialControllerFloor : IAdInterstitialController, IAdListener
{
    /// <summary>An interval every member's minimum is below: asks only whether an ad is loaded.</summary>
    private const int AnyInterval = 1000000;

    private readonly List<IAdInterstitialController> _controllers;
    private IAdListener? _listener;

    internal AdInterstitialControllerFloor(List<IAdInterstitialController> controllers)
    {
        _controllers = controllers;
        foreach (var controller in controllers)
        {
            controller.SetListener(this);
        }
    }

    public IReadOnlyList<IAdInterstitialController> Controllers => _controllers;

    public static AdInterstitialControllerFloor? TryCreate(JsonNode? json) =>
        AdFloorMembers.Of<IAdInterstitialController>(json, AdManager.Instance is { } manager ? manager.CreateInterController : null) is { } members
            ? new AdInterstitialControllerFloor(members)
            : null;

    public void SetListener(IAdListener listener) => _listener = listener;

    public void LoadAd() => _controllers.ForEach(controller => controller.LoadAd());

    public bool IsAdReady(int interval) => FirstLoaded()?.Holder.IsAdReady(interval) ?? false;

    public bool IsAdFailed() => FirstLoaded() is null;

    public void ShowInterstitial()
    {
        selectReadyFloor()?.ShowInterstitial();
        // Failed members get a new load at each show, even when there was nothing to show; without
        // this they would stay failed until the next LoadAd.
        foreach (var controller in _controllers)
        {
            if (controller.IsAdFailed())
            {
                controller.LoadAd();
            }
        }
    }

    public void Destroy()
    {
        _controllers.ForEach(controller => controller.Destroy());
        _controllers.Clear();
    }

    public IAdInterstitialController? selectReadyFloor() => FirstLoaded()?.Member;

    public void OnAdLoaded(bool success, string message) => _listener?.OnAdLoaded(success, message);

    public void OnAdFinished() => _listener?.OnAdFinished();

    /// <summary>
    /// The first member with a loaded ad, and the network controller down through nested floors that holds it.
    /// Each member is asked once: asking a nested floor whether it is ready and then asking it again for its
    /// answer would double the work at every level of nesting.
    /// </summary>
    private (IAdInterstitialController Member, IAdInterstitialController Holder)? FirstLoaded()
    {
        foreach (var controller in _controllers)
        {
            var holder = controller is AdInterstitialControllerFloor floor
                ? floor.FirstLoaded()?.Holder
                : controller.IsAdReady(AnyInterval) ? controller : null;
            if (holder is not null)
            {
                return (controller, holder);
            }
        }
        return null;
    }
}
