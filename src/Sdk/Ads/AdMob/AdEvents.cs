namespace Orbleen.Sdk.Ads.AdMob;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>An earned reward: how much of what.</summary>
public sealed class Reward(double amount, string type) : EventArgs
{
    public double Amount { get; } = amount;

    public string Type { get; } = type;
}

public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>Banner sizes; the smart banner is as wide as the screen.</summary>
public enum AdSize
{
    Banner,
    SmartBanner,
}
