using System.Text.Json.Nodes;

namespace Orbleen.Sdk.Analytics.Flurry;

/// <summary>
/// Stand-in for the Flurry analytics client: a session is started with the app's API key, events carry text
/// parameters. Every call is reported to <see cref="AnalyticsLog"/>; the key only as a fingerprint.
/// </summary>
public static class FlurryClient
{
    private const string Name = "Flurry";

    /// <summary>Collects the session's options; <see cref="Build"/> starts the session.</summary>
    public sealed class Builder
    {
        private bool _logEnabled;
        private bool _crashReporting;
        private FlurryLogLevel _logLevel = FlurryLogLevel.Warn;

        public Builder WithLogEnabled(bool enabled)
        {
            _logEnabled = enabled;
            return this;
        }

        public Builder WithCrashReporting(bool enabled)
        {
            _crashReporting = enabled;
            return this;
        }

        public Builder WithLogLevel(FlurryLogLevel level)
        {
            _logLevel = level;
            return this;
        }

        public void Build(string apiKey)
        {
            var line = AnalyticsLog.Call(Name, "Build");
            line["apiKey"] = KeyFingerprint.Of(apiKey);
            line["logEnabled"] = _logEnabled;
            line["crashReporting"] = _crashReporting;
            line["logLevel"] = _logLevel.ToString();
            AnalyticsLog.Write(line);
        }
    }

    public static void SetReportLocation(bool reportLocation)
    {
        var line = AnalyticsLog.Call(Name, nameof(SetReportLocation));
        line["reportLocation"] = reportLocation;
        AnalyticsLog.Write(line);
    }

    public static void LogEvent(string eventName) => AnalyticsLog.Write(EventLine(eventName));

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, string> parameters)
    {
        var line = EventLine(eventName);
        line["parameters"] = TypedValue.List(parameters);
        AnalyticsLog.Write(line);
    }

    private static JsonObject EventLine(string eventName)
    {
        var line = AnalyticsLog.Call(Name, nameof(LogEvent));
        line["event"] = eventName;
        return line;
    }
}
