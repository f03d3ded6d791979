using System.Text.Json.Nodes;

namespace Orbleen.Persistence;

/// <summary>A record that writes itself to a JSON value and reads itself back from one.</summary>
public interface IJsonSerializable
{
    JsonNode ToJson();

    /// <summary>Sets what the value holds; anything that is not an object, or keys it lacks, leave fields as they are.</summary>
    void FromJson(JsonNode? json);
}
