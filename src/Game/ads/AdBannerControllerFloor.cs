using System.Text.Json.Nodes;
using Orbleen.Engine.Timing;
using Orbleen.Runtime;

namespace Orbleen.Ads;

/// <summary>
/// A waterfall of banners: all keep loading, and a show puts up the first one, in configuration order, that is
/// ready. Members that failed load again, less often the longer they keep failing.
/// </summary>
public sealed class AdBannerControllerFloor : IAdBannerController, IAdListener
{
    private readonly List<IAdBannerController> _controllers;
    private readonly List<AdLoadRetry> _retries;
    private IAdListener? _listener;
    private IAdBannerController? _curShowController;
    private float _nextLook = float.PositiveInfinity;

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

    public void LoadBanner()
    {
        _controllers.ForEach(controller => controller.LoadBanner());
        RetryFailedMembers();
    }

    public bool IsAdReady() => selectReadyFloor() is not null;

    /// <summary>
    /// True also while the members are still loading, since it asks just whether one is ready.
    /// </summary>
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
        RetryFailedMembers();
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

    /// <summary>
    /// Loads again the failed members whose wait is over. While a member has no ad, the floor looks again when the
    /// next retry is due, and at least every <see cref="AdLoadRetry.FirstWait"/> (a load under way may fail), on a
    /// delayed call of the ad manager, so it ends with it.
    /// </summary>
    private void RetryFailedMembers()
    {
        var now = Time.GameTime;
        var next = float.PositiveInfinity;
        for (var i = 0; i < _controllers.Count; i++)
        {
            var member = _controllers[i];
            if (member.IsAdFailed())
            {
                if (_retries[i].TakeDue(now))
                {
                    member.LoadBanner();
                }
                next = MathF.Min(next, _retries[i].DueAt ?? now + AdLoadRetry.FirstWait);
            }
            else if (member.IsAdReady())
            {
                _retries[i].StartOver();
            }
            else
            {
                next = MathF.Min(next, now + AdLoadRetry.FirstWait);
            }
        }
        LookAgainAt(next, now);
    }

    private void LookAgainAt(float time, float now)
    {
        if (time >= _nextLook || AdManager.Instance is not { } owner)
        {
            return;
        }
        _nextLook = time;
        owner.Delay(time - now, () =>
        {
            if (_nextLook == time)
            {
                _nextLook = float.PositiveInfinity;
            }
            RetryFailedMembers();
        });
    }
}
