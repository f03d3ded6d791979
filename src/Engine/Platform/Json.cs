using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Orbleen.Engine.Platform;

/// <summary>Parsing and printing of JSON documents for the game's files, built on System.Text.Json's node model.</summary>
public static class Json
{
    private static readonly JsonDocumentOptions _readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonReaderOptions _readerOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // The relaxed encoder keeps Chinese and Japanese text readable in the files instead of \uXXXX escapes;
    // the files are never embedded in HTML, so the characters it leaves unescaped do no harm.
    // Named literals keep a NaN or infinity from making a save fail; reading gives them back as strings.
    private static readonly JsonSerializerOptions _compactOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// Parses text that may be anything: null, empty or malformed text, nesting deeper than 64 levels give null.
    /// Trailing commas, comments and a leading byte-order mark are accepted; of duplicate keys the last wins.
    /// Never throws.
    /// </summary>
    public static JsonNode? ParseLenient(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text.AsMemory().TrimStart('\uFEFF'), _readOptions);
            return ToNode(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (ArgumentException)
        {
            // Text with a lone surrogate cannot be transcoded for the reader.
            return null;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate ("\ud800") is valid JSON but has no string value.
            return null;
        }
    }

    /// <summary>
    /// The members of an object whose text is cut short or damaged part way: every member whose value is whole
    /// before the end or the damage, in order (a number that runs into the end is not taken, as digits may be
    /// missing). Null when the text does not begin an object. Never throws.
    /// </summary>
    public static JsonObject? ParseCompleteMembers(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(text.TrimStart('\uFEFF'));
        }
        catch (ArgumentException)
        {
            return null;
        }
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, new JsonReaderState(_readerOptions));
        JsonObject? members = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }
            members = [];
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                if (!reader.Read() || !JsonDocument.TryParseValue(ref reader, out var value))
                {
                    break;
                }
                using (value)
                {
                    members[name] = ToNode(value.RootElement);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // The damage: what came before it is kept.
        }
        return members;
    }

    /// <summary>The node as JSON text without white space between tokens; null prints as "null".</summary>
    public static string ToCompact(JsonNode? node) => node is null ? "null" : node.ToJsonString(_compactOptions);

    // Built by hand rather than by JsonNode.Parse, whose objects throw on first access when a key repeats.
    private static JsonNode? ToNode(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var property in element.EnumerateObject())
                {
                    obj[property.Name] = ToNode(property.Value);
                }
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                foreach (var item in element.EnumerateArray())
                {
                    array.Add(ToNode(item));
                }
                return array;
            case JsonValueKind.String:
                return JsonValue.Create(element.GetString());
            case JsonValueKind.Number:
                return NumberNode(element);
            case JsonValueKind.True:
                return JsonValue.Create(true);
            case JsonValueKind.False:
                return JsonValue.Create(false);
            default:
                return null;
        }
    }

    // Integers stay exact as longs (but -0 stays a real); a number too large even for a double keeps its text.
    private static JsonNode? NumberNode(JsonElement element)
    {
        if (element.TryGetInt64(out var whole) && (whole != 0 || !element.GetRawText().StartsWith('-')))
        {
            return JsonValue.Create(whole);
        }
        var real = element.GetDouble();
        return double.IsFinite(real) ? JsonValue.Create(real) : JsonValue.Create(element.Clone());
    }
}
