namespace Orbleen.Sdk.Analytics.Tenjin;

/// <summary>Stand-in for the Tenjin client: one instance per API key, which connects the app to the service.</summary>
public static class TenjinClient
{
    public static TenjinInstance GetInstance(string apiKey) => new(apiKey);
}
