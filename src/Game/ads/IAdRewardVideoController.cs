namespace Orbleen.Ads;

public interface IAdRewardVideoController
{
    void SetListener(IAdListener listener);

    void LoadAd();

    bool IsAdReady();

    bool IsAdFailed();

    /// <summary>Shows the video; <paramref name="callback"/> hears true, on the main thread, when the reward is earned.</summary>
    void ShowRewardVideo(Action<bool>? callback);

    void Destroy();
}
