using System.Text.Json;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Ads;

/// <summary>The forms a unit id takes in the "ads" configuration.</summary>
public static class AdUnitEntry
{
    /// <summary>Minimum seconds between two interstitials when the entry names none.</summary>
    public const int DefaultInterval = 10;

    /// <summary>A JSON string, trimmed; nothing for any other value.</summary>
    public static string? TrimmedString(JsonNode? json) =>
        json is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.TryGetValue(out string? text)
            ? text.Trim()
            : null;

    /// <summary>
    /// An interstitial entry: a string (trimmed, default interval) or an object {"id": string, "interval": whole
    /// seconds}, whose id is taken as it stands; nothing for any other value.
    /// </summary>
    public static (string Id, int Interval)? Interstitial(JsonNode? json)
    {
        if (TrimmedString(json) is { } id)
        {
            return (id, DefaultInterval);
        }
        if (json is JsonObject entry && entry["id"] is JsonValue idValue && idValue.GetValueKind() == JsonValueKind.String)
        {
            return (idValue.GetValue<string>(), entry.GetInt("interval", DefaultInterval));
        }
        return null;
    }
}
