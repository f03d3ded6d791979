using System.Text;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.UI;

/// <summary>
/// Where a font named in a label lives among the resources: "Fonts/{name}.ttf", with the characters it is loaded
/// with in "Fonts/{name}.codepoints.txt" (the characters themselves, without separators).
/// </summary>
public static class FontFiles
{
    /// <summary>The font every label uses unless it names another.</summary>
    public const string DefaultFont = "OrbleenUI";

    /// <summary>The size fonts are rasterised at; advances are whole pixels at this size, as the drawing backend keeps them.</summary>
    public const int AtlasSize = 64;

    public static string? FontPath(string font) => ResourcePaths.Resolve("Fonts/" + font + ".ttf");

    /// <summary>The characters to load, each once, in file order; empty (with a warning) when the list is missing.</summary>
    public static int[] Codepoints(string font)
    {
        var path = ResourcePaths.Resolve("Fonts/" + font + ".codepoints.txt");
        if (path is null || !File.Exists(path))
        {
            Log.Warning($"font {font}: no codepoint list");
            return [];
        }
        var seen = new HashSet<int>();
        var codepoints = new List<int>();
        foreach (var rune in File.ReadAllText(path, Encoding.UTF8).EnumerateRunes())
        {
            if (seen.Add(rune.Value))
            {
                codepoints.Add(rune.Value);
            }
        }
        return [.. codepoints];
    }
}
