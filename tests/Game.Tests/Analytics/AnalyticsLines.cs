using System.Text.Json.Nodes;
using Orbleen.Sdk.Analytics;

namespace Orbleen.Game.Tests.Analytics;

/// <summary>Reads what the stand-in clients reported, once every queued line is written.</summary>
internal static class AnalyticsLines
{
    public static List<JsonObject> Read(string path)
    {
        Assert.True(AnalyticsLog.Flush(TimeSpan.FromSeconds(10)), "the analytics log was never written out");
        return File.Exists(path) ? [.. File.ReadAllLines(path).Select(line => JsonNode.Parse(line)!.AsObject())] : [];
    }

    /// <summary>
    /// One line in short: client, call, event, the value to sum, each parameter as name:Type=value,
    /// e.g. "Facebook LogAppEvent finish_Level sum=0 score:Int32=1480".
    /// </summary>
    public static string Summary(JsonObject line)
    {
        var parts = new List<string> { (string)line["client"]!, (string)line["call"]! };
        if (line["event"] is { } name)
        {
            parts.Add((string)name!);
        }
        if (line.ContainsKey("valueToSum"))
        {
            parts.Add("sum=" + line["valueToSum"]?.ToJsonString());
        }
        foreach (var parameter in line["parameters"]?.AsArray() ?? [])
        {
            var value = parameter!["value"];
            var text = value?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)value! : value?.ToJsonString() ?? "null";
            parts.Add($"{parameter["name"]}:{parameter["type"]}={text}");
        }
        return string.Join(' ', parts);
    }

    public static List<string> Summaries(string path) => [.. Read(path).Select(Summary)];
}
