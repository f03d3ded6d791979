using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// Makes a record serializable by deriving from it (<typeparamref name="T"/> is the deriving class), and stores
/// it as a compact JSON file in the writable data folder.
/// </summary>
public abstract class SimpleJsonSerializable<T> : IJsonSerializable where T : SimpleJsonSerializable<T>
{
    public virtual JsonNode ToJson() => JsonSerializer<T>.ToJson((T)this, null);

    public virtual void FromJson(JsonNode? json) => JsonSerializer<T>.FromJson((T)this, json);

    /// <summary>Replaces the file with the record's JSON text. A failed write reaches the caller.</summary>
    public bool SaveFile(string fileName)
    {
        FileUtils.WriteTextFile(fileName, Json.ToCompact(ToJson()));
        return true;
    }

    /// <summary>False, with nothing changed, when the file is missing or empty; true once its text has been read,
    /// also when it held nothing usable.</summary>
    public bool LoadFile(string fileName)
    {
        var text = FileUtils.ReadWritableTextFile(fileName);
        if (text.Length == 0)
        {
            return false;
        }
        var json = Json.ParseLenient(text);
        if (json is not JsonObject)
        {
            Log.Warning("load: " + fileName + " holds no stored values; keeping the defaults");
        }
        FromJson(json);
        return true;
    }
}
