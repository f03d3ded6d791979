namespace Orbleen.Ads;

public sealed partial class AdManager
{
    /// <summary>The game's show rules; an absent callback allows.</summary>
    public sealed class InitOptions
    {
        public Func<bool>? shouldShowInterCallback;

        public Func<bool>? shouldShowBannerCallback;
    }
}
