using System.Text.Json.Nodes;
using Orbleen.Engine.Timing;

namespace Orbleen.Ads;

/// <summary>
/// A waterfall of banners: all keep loading, and a show puts up the first one, in configuration order, that is
/// ready. Members that failed load again at show requests, less often the longer they keep failing.
/// </summary>
public sealed class AdBannerControllerFloor : IAdBannerController, IAdListener
{
    private readonly List<IAdBannerController> _controllers;
    private readonly List<AdLoadRetry> _retries;
    private IAdListener? _listener;
    private IAdBannerController? _curShowController;

    internal AdBannerControllerFloor(List<IAdBannerController> controllers)
    {
        _controllers = controllers;
        _retries = controllers.Select(_ => new AdLoadRetry()).ToList();
        foreach (var controller in controllers)
        {
            controller.SetListener(this);
        }
    }

    public IReadOnlyList<IAdBannerController> Controllers => _controllers;

    /// <summary>A floor over the banners that the array's elements yield, or nothing when none does.</summary>
    public static AdBannerControllerFloor? TryCreate(JsonNode? json) =>
        AdFloorMembers.Of<IAdBannerController>(json, AdManager.Instance is { } manager ? manager.CreateBannerController : null) is { } members
            ? new AdBannerControllerFloor(members)
            : null;

    public void SetListener(IAdListener listener) => _listener = listener;

    public void LoadBanner() => _controllers.ForEach(controller => controller.LoadBanner());

    public bool IsAdReady() => selectReadyFloor() is not null;

    public bool IsAdFailed() => !IsAdReady();

    public void ShowBanner()
    {
        var ready = selectReadyFloor();
        if (_curShowController is { } shown && shown != ready)
        {
            shown.HideBanner();
        }
        _curShowController = ready;
        ready?.ShowBanner();
        RetryFailedMembers(ready);
    }

    public void HideBanner()
    {
        _curShowController?.HideBanner();
        _curShowController = null;
    }

    public void Destroy()
    {
        _controllers.ForEach(controller => controller.Destroy());
        _controllers.Clear();
        _retries.Clear();
    }

    public IAdBannerController? selectReadyFloor() => _controllers.FirstOrDefault(controller => controller.IsAdReady());

    public void OnAdLoaded(bool success, string message) => _listener?.OnAdLoaded(success, message);

    public void OnAdFinished() => _listener?.OnAdFinished();

    private void RetryFailedMembers(IAdBannerController? shown)
    {
        var now = Time.RealTimeSinceStart;
        for (var i = 0; i < _controllers.Count; i++)
        {
            var member = _controllers[i];
            if (member != shown && member.IsAdFailed())
            {
                if (_retries[i].TakeDue(now))
                {
                    member.LoadBanner();
                }
            }
            else if (member == shown || member.IsAdReady())
            {
                _retries[i].Loaded();
            }
        }
    }
}
