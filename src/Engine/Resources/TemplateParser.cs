/*
 * Turns template JSON into a tree of node descriptions, making no scene nodes. ParseNode handles
 * one object and calls itself for the children, while ParseComponent serves both the components
 * list and the transform. Component field values stay as raw JSON for the builder to read on each
 * copy; only the node's own values are converted here. Bad input is recorded in the shared problem
 * list and replaced by a default or skipped, so parsing carries on.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Resources;

/// <summary>Reads a template's JSON into its node descriptions; a key it does not know is a problem and skipped.</summary>
internal sealed class TemplateParser(TemplateProblems problems)
{
    [SharedAcrossRuns("a table, never written")]
    private static readonly HashSet<string> _nodeKeys = ["name", "id", "active", "position", "rotation", "scale", "transform", "components", "children"];
    [SharedAcrossRuns("a table, never written")]
    private static readonly HashSet<string> _componentKeys = ["type", "id", "fields"];

    /// <summary>
    /// There is no scope because no nodes exist yet for ids to refer to.
    /// </summary>
    private readonly ValueReader _values = new(problems, scope: null);

    public TemplateNode ParseNode(JsonObject json, string parentPlace)
    {
        var name = json["name"] is JsonValue nameValue && nameValue.TryGetValue(out string? text) ? text : "Node";
        // The place grows with the depth: a child "panel" of "Root" gets "Root/panel". The root is
        // parsed with an empty parent place.
        var place = parentPlace.Length == 0 ? name : parentPlace + "/" + name;
        foreach (var (key, _) in json)
        {
            if (!_nodeKeys.Contains(key))
            {
                problems.Add(place, $"unknown key \"{key}\"");
            }
        }
        // A missing or unreadable value takes its fallback, so a node is active unless told
        // otherwise. Scale may be one number for all axes: 2 gives (2, 2, 2). A transform that is
        // not an object, or has no type, leaves the plain one.
        var node = new TemplateNode
        {
            Name = name,
            Place = place,
            Id = Text(json, "id", place),
            Active = json["active"] is null || Read<bool>(json["active"], place + ".active", true),
            Position = Read(json["position"], place + ".position", Vector3.Zero),
            RotationZ = Read(json["rotation"], place + ".rotation", 0f),
            Scale = json["scale"].TryGetNumber(out var uniform) ? new Vector3((float)uniform) : Read(json["scale"], place + ".scale", Vector3.One),
            Transform = json["transform"] is JsonObject transform ? ParseComponent(transform, place + ".transform") : null,
        };
        foreach (var (item, index) in Objects(json, "components", place))
        {
            // The index is the item's position in the JSON list, not in Components. In [5,
            // {"type": "A"}] the component is reported as components[1] though it is stored first.
            if (ParseComponent(item, $"{place}.components[{index}]") is { } component)
            {
                node.Components.Add(component);
            }
        }
        foreach (var (item, _) in Objects(json, "children", place))
        {
            node.Children.Add(ParseNode(item, place));
        }
        return node;
    }

    private TemplateComponent? ParseComponent(JsonObject json, string place)
    {
        foreach (var (key, _) in json)
        {
            if (!_componentKeys.Contains(key))
            {
                problems.Add(place, $"unknown key \"{key}\"");
            }
        }
        var type = Text(json, "type", place);
        if (type is null)
        {
            // A type of the wrong kind, such as 5, gives two problems: one from Text and this one.
            problems.Add(place, "no \"type\"");
            return null;
        }
        // Absent fields become an empty object, so the component is still added and keeps its own
        // initial values.
        var fields = json["fields"] as JsonObject ?? [];
        return new TemplateComponent(type, Text(json, "id", place), fields, place + "(" + type + ")");
    }

    /// <summary>
    /// Yields the object items of an optional list. It runs lazily, so a bad item is reported when
    /// the caller's loop reaches it, in file order with the problems of its neighbours.
    /// </summary>
    private IEnumerable<(JsonObject Item, int Index)> Objects(JsonObject json, string key, string place)
    {
        if (json[key] is null)
        {
            yield break;
        }
        if (json[key] is not JsonArray array)
        {
            problems.Add(place, $"\"{key}\" must be a list");
            yield break;
        }
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject item)
            {
                yield return (item, i);
            }
            else
            {
                problems.Add($"{place}.{key}[{i}]", "must be an object");
            }
        }
    }

    /// <summary>
    /// A missing key or JSON null is null without a problem; an empty text or another kind of value
    /// is null with one.
    /// </summary>
    private string? Text(JsonObject json, string key, string place)
    {
        if (json[key] is null)
        {
            return null;
        }
        if (json[key] is JsonValue value && value.TryGetValue(out string? text) && text.Length > 0)
        {
            return text;
        }
        problems.Add(place, $"\"{key}\" must be a text");
        return null;
    }

    private T Read<T>(JsonNode? json, string place, T fallback) =>
        json is not null && _values.TryRead(json, typeof(T), place, out var value) && value is T typed ? typed : fallback;
}
