/*
 * Parses JSON text into nodes, with null in place of a parse exception, and prints nodes through
 * one shared options object.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orbleen.Persistence;

/// <summary>Lenient parsing and compact printing of the game's JSON files.</summary>
internal static class JsonText
{
    /// <summary>
    /// The relaxed encoder leaves most non-ASCII text unescaped.
    /// </summary>
    private static readonly JsonSerializerOptions _compact = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static JsonNode? Parse(string text)
    {
        try
        {
            // The default options reject comments and trailing commas, so such text gives null, as
            // the literal null does.
            return JsonNode.Parse(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    public static string Compact(JsonNode node) => node.ToJsonString(_compact);
}
