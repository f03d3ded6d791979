/*
 * Turns each event into one JSON line queued through AnalyticsLog; both overloads start from
 * EventLine, so they share the same leading fields.
 */
using System.Text.Json.Nodes;

namespace Orbleen.Sdk.Analytics.Firebase;

/// <summary>Stand-in for Firebase's event logging; every call is reported to <see cref="AnalyticsLog"/>.</summary>
public static class FirebaseAnalytics
{
    public static void LogEvent(string eventName) => AnalyticsLog.Write(EventLine(eventName));

    public static void LogEvent(string eventName, params Parameter[] parameters)
    {
        var line = EventLine(eventName);
        // An array keeps the parameters' order and allows repeated names, which keys of one object
        // could not.
        line["parameters"] = new JsonArray([.. parameters.Select(parameter => parameter.ToJson())]);
        AnalyticsLog.Write(line);
    }

    private static JsonObject EventLine(string eventName)
    {
        var line = AnalyticsLog.Call(FirebaseApp.ClientName, nameof(LogEvent));
        line["event"] = eventName;
        return line;
    }
}
