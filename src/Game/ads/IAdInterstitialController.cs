namespace Orbleen.Ads;

public interface IAdInterstitialController
{
    void SetListener(IAdListener listener);

    void LoadAd();

    /// <summary>True when an ad is loaded and <paramref name="interval"/>, the whole seconds since the last
    /// interstitial, reaches the controller's own minimum.</summary>
    bool IsAdReady(int interval);

    bool IsAdFailed();

    void ShowInterstitial();

    void Destroy();
}
