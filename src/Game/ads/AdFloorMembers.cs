using System.Text.Json.Nodes;

namespace Orbleen.Ads;

/// <summary>The members of a floor: what each element of a JSON array yields, in order, skipping those that yield nothing.</summary>
internal static class AdFloorMembers
{
    public static List<T>? Of<T>(JsonNode? json, Func<JsonNode?, T?>? create)
        where T : class
    {
        if (json is not JsonArray array || create is null)
        {
            return null;
        }
        var members = new List<T>();
        foreach (var element in array)
        {
            if (create(element) is { } member)
            {
                members.Add(member);
            }
        }
        return members.Count > 0 ? members : null;
    }
}
