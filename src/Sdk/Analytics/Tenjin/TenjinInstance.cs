namespace Orbleen.Sdk.Analytics.Tenjin;

/// <summary>The Tenjin client for one API key; connecting is reported to <see cref="AnalyticsLog"/>, the key as a fingerprint.</summary>
public sealed class TenjinInstance
{
    private readonly string _apiKey;

    internal TenjinInstance(string apiKey) => _apiKey = apiKey;

    public void Connect()
    {
        var line = AnalyticsLog.Call("Tenjin", nameof(Connect));
        line["apiKey"] = KeyFingerprint.Of(_apiKey);
        AnalyticsLog.Write(line);
    }
}
