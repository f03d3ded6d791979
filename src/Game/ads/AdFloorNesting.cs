using System.Text.Json.Nodes;

namespace Orbleen.Ads;

/// <summary>How deep the "ads" configuration nests its floors (arrays inside arrays), and how deep it may.</summary>
public static class AdFloorNesting
{
    /// <summary>Far beyond the one or two levels a real waterfall uses.</summary>
    public const int MaxDepth = 8;

    /// <summary>The deepest nesting of arrays in the banner and interstitial entries of <paramref name="ads"/>; 0 without floors.</summary>
    public static int Depth(JsonNode? ads) =>
        ads is JsonObject entries ? Math.Max(DepthOf(entries["banner"]), DepthOf(entries["interstitial"])) : 0;

    // The parser refuses documents nested deeper than 64, so the recursion stays shallow.
    private static int DepthOf(JsonNode? entry) =>
        entry is JsonArray floor ? 1 + floor.Select(DepthOf).DefaultIfEmpty(0).Max() : 0;
}
