/*
 * Gives AdManager one way to drive a banner, whichever creator built it.
 */
namespace Orbleen.Ads;

public interface IAdBannerController
{
    void SetListener(IAdListener listener);

    void LoadBanner();

    bool IsAdReady();

    bool IsAdFailed();

    void ShowBanner();

    void HideBanner();

    void Destroy();
}
