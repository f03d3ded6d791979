namespace Orbleen.Sdk.Analytics.Flurry;

/// <summary>How much the Flurry client writes to the device log.</summary>
public enum FlurryLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
}
