/*
 * Builds a sprite by loading the texture of the same name through the asset cache, then looking
 * for a manifest entry that overrides the sprite defaults. The search starts in the picture's
 * folder and climbs to the resource root; the nearest manifest listing the picture wins. Parsed
 * manifests are kept in a shared dictionary behind a lock, so pictures under one folder share a
 * single read.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Resources;

/// <summary>
/// A picture loaded as a sprite: the whole texture, centre pivot, 100 pixels per unit, unless a "manifest.json" in
/// the picture's folder or a folder above it lists the picture (its "path" relative to that folder, e.g.
/// "UI/panel.png") with a "border" { left, top, right, bottom } in pixels, a "pixelsPerUnit" or a "pivot" [x, y].
/// </summary>
internal static class SpriteFile
{
    private const string ManifestName = "manifest.json";

    [SharedAcrossRuns("files loaded once: the game's files do not change while it runs")]
    private static readonly Dictionary<string, JsonNode?> _manifests = [];

    public static Sprite? Load(string name, string file)
    {
        if (Assets.Load<Texture>(name) is not { } texture)
        {
            return null;
        }
        var entry = FindManifestEntry(file);
        // A pivot counts only as a list of exactly two numbers; anything else leaves it null,
        // which the sprite turns into its centre.
        var pivot = entry?["pivot"] is JsonArray { Count: 2 } p && p[0].TryGetNumber(out var px) && p[1].TryGetNumber(out var py)
            ? new Vector2((float)px, (float)py)
            : (Vector2?)null;
        var pixelsPerUnit = entry.GetFloat("pixelsPerUnit", Sprite.DefaultPixelsPerUnit);
        var border = entry.GetObject("border") is { } b
            ? new SliceBorder(b.GetFloat("left"), b.GetFloat("bottom"), b.GetFloat("right"), b.GetFloat("top"))
            : default;
        // The Sprite constructor throws on zero or negative pixels per unit, so such a manifest
        // value is replaced by the default here.
        return new Sprite(texture, pivot: pivot, pixelsPerUnit: pixelsPerUnit > 0f ? pixelsPerUnit : Sprite.DefaultPixelsPerUnit, border: border);
    }

    private static JsonNode? FindManifestEntry(string file)
    {
        var root = ResourcePaths.Root;
        // For a picture under the root, comparing lengths ends the climb once the root itself has
        // been searched.
        for (var folder = Path.GetDirectoryName(file); folder is not null && folder.Length >= root.Length; folder = Path.GetDirectoryName(folder))
        {
            var manifest = Path.Combine(folder, ManifestName);
            if (!File.Exists(manifest))
            {
                continue;
            }
            // Manifest paths use forward slashes on every platform and match case-sensitively.
            // Sprites/UI/panel.png is "panel.png" to a manifest in Sprites/UI and "UI/panel.png"
            // to one in Sprites.
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            foreach (var entry in Manifest(manifest)?.GetArray("sprites") ?? [])
            {
                if (entry.GetString("path") == relative)
                {
                    return entry;
                }
            }
        }
        return null;
    }

    private static JsonNode? Manifest(string file)
    {
        lock (_manifests)
        {
            if (!_manifests.TryGetValue(file, out var manifest))
            {
                // A null from a failed read is stored too, so an unreadable manifest is warned
                // about once, not for each picture.
                _manifests[file] = manifest = Read(file);
            }
            return manifest;
        }
    }

    private static JsonNode? Read(string file)
    {
        try
        {
            return Json.ParseLenient(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("resources: cannot read " + file + ": " + e.Message);
            return null;
        }
    }
}
