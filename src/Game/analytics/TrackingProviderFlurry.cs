using System.Globalization;
using Orbleen.Sdk.Analytics.Flurry;

namespace Orbleen.Analytics;

/// <summary>Reports to Flurry, which takes its parameters as text.</summary>
public sealed class TrackingProviderFlurry(string flurryId) : ITrackingProvider
{
    private readonly string _flurryId = flurryId;

    public void Init()
    {
        new FlurryClient.Builder()
            .WithLogEnabled(true)
            .WithCrashReporting(true)
            .WithLogLevel(FlurryLogLevel.Info)
            .Build(_flurryId);
        FlurryClient.SetReportLocation(true);
    }

    public void OnAppPause(bool pauseStatus)
    {
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (parameters is null || parameters.Count == 0)
        {
            FlurryClient.LogEvent(eventName);
            return;
        }
        var texts = new Dictionary<string, string>(parameters.Count);
        foreach (var (name, value) in parameters)
        {
            // A missing value is sent as empty text rather than failing the whole event.
            texts[name] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }
        FlurryClient.LogEvent(eventName, texts);
    }
}
