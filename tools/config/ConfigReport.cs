/*
 * Prints a decrypted configuration as readable lines, so a publisher can see what the game would
 * make of it. Write parses the text, compares the marker, prints the versions and passes the "ads"
 * section to WriteAds. WriteEntry walks each ad place and calls the describing method it was
 * given, which looks up the network of an id. The marker alone decides the result for a JSON
 * object: a missing version or an ad without a network shows in the text but does not make it
 * false.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Orbleen.Ads;
using Orbleen.Engine.Platform;

namespace Orbleen.ConfigTool;

/// <summary>
/// What <c>check</c> prints about a clear document: whether the marker fits, the versions, and every ad unit id of
/// the "ads" section with the network the game's own rules choose for it.
/// </summary>
public static class ConfigReport
{
    /// <summary>
    /// Also compared by value in Interstitial to tell that no network matched.
    /// </summary>
    private const string NoNetwork = "no network: this ad is off";

    /// <summary>Writes the report; false when the game would refuse the document (no object, wrong marker).</summary>
    public static bool Write(string clearJson, string marker, TextWriter output)
    {
        if (Json.ParseLenient(clearJson) is not JsonObject document)
        {
            output.WriteLine("not a JSON object");
            return false;
        }
        var markerFits = document.GetString("check") == marker;
        // The null test comes first, so an absent marker is told apart from a wrong one.
        output.WriteLine("marker: " + (document["check"] is null ? "missing" : markerFits ? "matches" : "does not match"));
        output.WriteLine("version: " + Number(document, "version"));
        output.WriteLine("minVersion: " + Number(document, "minVersion"));
        WriteAds(document.GetObject("ads"), output);
        return markerFits;
    }

    private static void WriteAds(JsonObject? ads, TextWriter output)
    {
        if (ads is null)
        {
            output.WriteLine("ads: missing or not an object: no ad is shown");
            return;
        }
        output.WriteLine("ads:");
        output.WriteLine("  admob_app: " + (AdUnitEntry.TrimmedString(ads["admob_app"]) ?? "none"));
        WriteEntry(output, "banner", ads["banner"], Banner, floors: true);
        WriteEntry(output, "interstitial", ads["interstitial"], Interstitial, floors: true);
        // Lists are not expanded for this entry; an array goes to RewardedVideo as a whole and is
        // printed as one value.
        WriteEntry(output, "rv", ads["rv"], RewardedVideo, floors: false);
    }

    /// <summary>An entry, or each element of a floor (arrays nest), with what it selects.</summary>
    private static void WriteEntry(TextWriter output, string path, JsonNode? entry, Func<JsonNode?, string> describe, bool floors)
    {
        if (entry is JsonArray floor && floors)
        {
            output.WriteLine($"  {path}: floor of {floor.Count}");
            for (var i = 0; i < floor.Count; i++)
            {
                // The path grows with the nesting: for ["a", ["b"]] under banner the lines are
                // banner, banner[0], banner[1] and banner[1][0].
                WriteEntry(output, $"{path}[{i}]", floor[i], describe, floors);
            }
            return;
        }
        output.WriteLine($"  {path}: {(entry is null ? "none" : describe(entry))}");
    }

    private static string Banner(JsonNode? entry) =>
        AdUnitEntry.TrimmedString(entry) is { } id ? $"\"{id}\" -> {Network(id)}" : Json.ToCompact(entry) + " -> " + NoNetwork;

    private static string Interstitial(JsonNode? entry)
    {
        if (AdUnitEntry.Interstitial(entry) is not var (id, interval))
        {
            return Json.ToCompact(entry) + " -> " + NoNetwork;
        }
        var network = Network(id);
        // The interval is left out when the ad is off, since it would have no meaning there.
        return $"\"{id}\" -> {network}" + (network == NoNetwork ? "" : $", at least {interval} s apart");
    }

    private static string RewardedVideo(JsonNode? entry) =>
        AdUnitEntry.TrimmedString(entry) is { } id && AdUtils.IsAdmobUnitId(id)
            ? $"\"{id}\" -> AdMob"
            : Json.ToCompact(entry) + " -> " + NoNetwork + " (only an AdMob id is taken here)";

    /// <summary>
    /// The AdMob rule is asked first and wins if an id fits both.
    /// </summary>
    private static string Network(string id) =>
        AdUtils.IsAdmobUnitId(id) ? "AdMob" : AdUtils.IsFbAnUnitId(id) ? "Audience Network" : NoNetwork;

    /// <summary>
    /// Fractions are cut toward zero, so 12.9 prints as 12; a value that is absent or not a number
    /// prints as missing.
    /// </summary>
    private static string Number(JsonObject document, string key) =>
        document[key].TryGetNumber(out var value)
            ? ((long)Math.Truncate(value)).ToString(CultureInfo.InvariantCulture)
            : "missing (-1)";
}
