using System.Reflection;
using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// Copies the marked fields of a record type to and from a JSON object, each under its declared name.
/// The type's own fields come first in declaration order, then each base's from the nearest outwards;
/// a base class's private fields are left out.
/// </summary>
public static class JsonSerializer<T>
{
    private const int LoggedValueLength = 80;
    private const int ListedDepartures = 3;

    [SharedAcrossRuns("what reflection finds in a type, the same for every run")]
    private static readonly List<FieldInfo> _dataFields = ListFields();

    public static JsonObject ToJson(T data, JsonObject? json)
    {
        json ??= new JsonObject();
        foreach (var field in _dataFields)
        {
            var value = field.GetValue(data);
            if (value is null)
            {
                continue;
            }
            var node = DataSerializer<T>.SaveData(value);
            if (node is null)
            {
                continue;
            }
            // Setting a key again moves it to the end, as a fresh insertion would.
            json.Remove(field.Name);
            json[field.Name] = node.Parent is null ? node : node.DeepClone();
        }
        return json;
    }

    /// <summary>Reads every field whose key is present; a value that cannot be converted is logged and the field keeps its value.</summary>
    public static void FromJson(T data, JsonNode? json)
    {
        if (json is not JsonObject obj)
        {
            return;
        }
        foreach (var field in _dataFields)
        {
            if (!obj.TryGetPropertyValue(field.Name, out var member))
            {
                continue;
            }
            var value = DataSerializer<T>.ReadData(member, field.FieldType);
            if (value is null)
            {
                Log.Warning("json: " + typeof(T).Name + "." + field.Name + " keeps its value, cannot read " + Shorten(member));
                continue;
            }
            field.SetValue(data, value);
        }
    }

    /// <summary>
    /// How the object departs from what <see cref="ToJson"/> writes for <paramref name="data"/> as read from it,
    /// or null when it does not: a key no marked field has, a value that is not the form its field is written in
    /// (another type, a fraction for a whole number, a null), or a missing key. A key counts as missing only when
    /// the record writes it for the values read and its field is not marked <see cref="AbsentFromOlderFiles"/>,
    /// so neither a file of an older version nor a field that holds nothing to write looks damaged.
    /// </summary>
    public static string? FindDeparture(T data, JsonObject json)
    {
        var departures = new List<string>();
        var written = ToJson(data, null);
        foreach (var field in _dataFields)
        {
            if (json.TryGetPropertyValue(field.Name, out var member))
            {
                if (!IsWrittenForm(member, field.FieldType))
                {
                    departures.Add(field.Name + " holds " + Shorten(member));
                }
            }
            else if (written.ContainsKey(field.Name) && !field.IsDefined(typeof(AbsentFromOlderFiles), inherit: false))
            {
                departures.Add("no " + field.Name);
            }
        }
        foreach (var (key, _) in json)
        {
            if (!_dataFields.Exists(field => field.Name == key))
            {
                departures.Add("unknown key " + Shorten(JsonValue.Create(key)));
            }
        }
        return departures.Count == 0 ? null
            : string.Join(", ", departures.Take(ListedDepartures)) + (departures.Count > ListedDepartures ? $" and {departures.Count - ListedDepartures} more" : "");
    }

    // Read and written again, the value must come out as it stands.
    private static bool IsWrittenForm(JsonNode? member, Type type) =>
        member is not null && DataSerializer<T>.ReadData(member, type) is { } value
        && DataSerializer<T>.SaveData(value) is { } again && Json.ToCompact(again) == Json.ToCompact(member);

    private static List<FieldInfo> ListFields()
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        for (var type = typeof(T); type is not null; type = type.BaseType)
        {
            fields.AddRange(type.GetFields(declared)
                .Where(f => (type == typeof(T) || !f.IsPrivate) && f.IsDefined(typeof(JsonSerializeField), inherit: false))
                .OrderBy(f => f.MetadataToken));
        }
        return fields;
    }

    private static string Shorten(JsonNode? value)
    {
        var text = value is null ? "null" : Json.ToCompact(value);
        return text.Length <= LoggedValueLength ? text : text[..LoggedValueLength] + "...";
    }
}
