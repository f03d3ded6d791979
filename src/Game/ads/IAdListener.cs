namespace Orbleen.Ads;

/// <summary>Hears a controller's load results and the end of a shown full-screen ad; may be called from any thread.</summary>
public interface IAdListener
{
    void OnAdLoaded(bool success, string message);

    void OnAdFinished();
}
