using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.ConfigTool;

/// <summary>What <c>check</c> prints about a clear document.</summary>
public static class ConfigReport
{
    /// <summary>Writes the report; false when the game would refuse the document (no object, wrong marker).</summary>
    public static bool Write(string clearJson, string marker, TextWriter output)
    {
        if (Json.ParseLenient(clearJson) is not JsonObject document)
        {
            output.WriteLine("not a JSON object");
            return false;
        }
        var check = document["check"];
        var markerFits = document.GetString("check") == marker;
        output.WriteLine("marker: " + (check is null ? "missing" : markerFits ? "matches" : "does not match"));
        output.WriteLine("version: " + Number(document, "version"));
        output.WriteLine("minVersion: " + Number(document, "minVersion"));
        return markerFits;
    }

    private static string Number(JsonObject document, string key) =>
        document[key].TryGetNumber(out var value) ? ((long)Math.Truncate(value)).ToString(System.Globalization.CultureInfo.InvariantCulture) : "missing (-1)";
}
