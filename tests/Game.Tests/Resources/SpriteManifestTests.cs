/*
 * Compares the sprite manifest with the picture files in both directions. Each entry is loaded
 * through Assets and its texture size checked, then the folder is searched for pictures that no
 * entry names. Mismatches are collected in one list, so a single run reports them all.
 */
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Resources;

/// <summary>The picture manifest and the shipped pictures agree: every entry loads at its size, every picture is listed.</summary>
public sealed class SpriteManifestTests : HostFixture
{
    private static readonly string _spritesFolder = Path.Combine(ResourcePaths.Root, "Sprites");

    [Fact]
    public void Every_listed_picture_loads_at_its_listed_size_and_none_is_left_out()
    {
        var manifest = (JsonObject)Json.ParseLenient(File.ReadAllText(Path.Combine(_spritesFolder, "manifest.json")))!;
        var problems = new List<string>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in manifest.GetArray("sprites")!)
        {
            var path = entry.GetString("path");
            listed.Add(path);
            // Assets are named without an extension and relative to the resources folder.
            var sprite = Assets.Load<Sprite>("Sprites/" + Path.ChangeExtension(path, null));
            var size = (entry.GetInt("width"), entry.GetInt("height"));
            if (sprite is null)
            {
                problems.Add(path + ": does not load");
            }
            else if ((sprite.Texture.Width, sprite.Texture.Height) != size)
            {
                problems.Add($"{path}: {sprite.Texture.Width}x{sprite.Texture.Height}, listed as {size.Item1}x{size.Item2}");
            }
        }
        foreach (var file in Directory.EnumerateFiles(_spritesFolder, "*.png", SearchOption.AllDirectories))
        {
            // Manifest paths use forward slashes and are compared by exact case, so Windows
            // separators are replaced first.
            var path = Path.GetRelativePath(_spritesFolder, file).Replace('\\', '/');
            if (!listed.Contains(path))
            {
                problems.Add(path + ": not in the manifest");
            }
        }

        // Without a minimum, an empty manifest beside an empty folder would pass.
        Assert.True(listed.Count >= 51, $"{listed.Count} pictures listed");
        Assert.Empty(problems);
        // A picture that loads but logs something on the way fails the test too.
        Assert.Empty(LogLines.Lines);
    }
}
