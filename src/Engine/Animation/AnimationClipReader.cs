using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Animation;

/// <summary>
/// Clips as data, in ".anim" files of JSON text among the resources ("@Anims/DialogOpen" in a template):
/// <code>
/// { "name": "DialogOpen", "length": 0.25,
///   "curves": [ { "path": "", "property": "scale.x",
///                 "keys": [ { "time": 0, "value": 0.85 }, { "time": 0.25, "value": 1, "tangent": "linear" } ] } ] }
/// </code>
/// Properties: "scale.x", "scale.y", "scale.z", "position.x", "position.y", "alpha", "active". Tangents "smooth"
/// (the default) or "linear". A clip without a name takes the file's; without a length, its last key's time.
/// Curves or keys that cannot be read are logged and left out.
/// </summary>
public static class AnimationClipReader
{
    [SharedAcrossRuns("a table, never written")]
    private static readonly Dictionary<string, AnimatedProperty> _properties = new(StringComparer.OrdinalIgnoreCase)
    {
        ["scale.x"] = AnimatedProperty.ScaleX,
        ["scale.y"] = AnimatedProperty.ScaleY,
        ["scale.z"] = AnimatedProperty.ScaleZ,
        ["position.x"] = AnimatedProperty.PositionX,
        ["position.y"] = AnimatedProperty.PositionY,
        ["alpha"] = AnimatedProperty.Alpha,
        ["active"] = AnimatedProperty.Active,
    };

    /// <summary>The asset loader's entry: the clip in an ".anim" file, or null with a warning.</summary>
    public static AnimationClip? LoadFile(string name, string file)
    {
        try
        {
            return Parse(File.ReadAllText(file), Path.GetFileName(name));
        }
        catch (IOException exception)
        {
            Log.Warning($"animation {name}: cannot read ({exception.Message})");
            return null;
        }
    }

    /// <summary>The clip in <paramref name="text"/>, or null (logged) when the text is no clip object.</summary>
    public static AnimationClip? Parse(string? text, string fallbackName)
    {
        if (Json.ParseLenient(text) is not JsonObject root)
        {
            Log.Warning($"animation {fallbackName}: not a clip object");
            return null;
        }
        var name = root.GetString("name", fallbackName);
        var curves = new List<AnimationCurveBinding>();
        if (root["curves"] is JsonArray list)
        {
            foreach (var item in list)
            {
                if (ReadCurve(item, name) is { } curve)
                {
                    curves.Add(curve);
                }
            }
        }
        var end = curves.Count == 0 ? 0f : curves.Max(curve => curve.Curve.EndTime);
        return new AnimationClip(name, root.GetFloat("length", end), curves);
    }

    private static AnimationCurveBinding? ReadCurve(JsonNode? item, string clip)
    {
        var propertyName = item.GetString("property");
        if (!_properties.TryGetValue(propertyName, out var property))
        {
            Log.Warning($"animation {clip}: unknown property \"{propertyName}\", curve left out");
            return null;
        }
        var keys = new List<Keyframe>();
        if (item?["keys"] is JsonArray list)
        {
            foreach (var key in list)
            {
                if (key is JsonObject && key["time"].TryGetNumber(out var time) && key["value"].TryGetNumber(out var value))
                {
                    var tangent = key.GetString("tangent", "smooth") == "linear" ? TangentMode.Linear : TangentMode.Smooth;
                    keys.Add(new Keyframe((float)time, (float)value, tangent));
                }
                else
                {
                    Log.Warning($"animation {clip}: a key of \"{propertyName}\" has no time or value, left out");
                }
            }
        }
        if (keys.Count == 0)
        {
            Log.Warning($"animation {clip}: curve \"{propertyName}\" has no keys, left out");
            return null;
        }
        return new AnimationCurveBinding(item.GetString("path"), property, new AnimationCurve(keys));
    }
}
