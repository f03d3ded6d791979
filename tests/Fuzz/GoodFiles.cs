using System.Text;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Fuzz;

/// <summary>
/// The data folder of a returning player, with a value in every file that the game must never lose, and the
/// check, after a run, that each file a case did not damage still holds its value.
/// </summary>
public static class GoodFiles
{
    public static readonly string[] Names = ["user.data", "settings.txt", "map.txt", "prefs.json", "game_config"];

    private static readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal)
    {
        ["user.data"] = "{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3}",
        ["settings.txt"] = "{\"_mapSizeNew\":8,\"_bg\":2,\"_sound\":true,\"_music\":false,\"_vibrate\":true,\"_notification\":true}",
        ["map.txt"] = "{\"w\":2,\"s\":150,\"m\":4,\"b\":[[4,-123,-250],[1,45,-300],[2,100,-280]]}",
        ["prefs.json"] = "{\"fuzz.keep\":{\"string\":\"kept\"},\"rate.v\":{\"string\":\"1.0.0\"}}",
    };

    /// <summary>The good bytes of a file; the configuration is the encrypted one the game ships.</summary>
    public static byte[] Bytes(string name) => name == "game_config"
        ? File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "game_config_android.txt"))
        : Encoding.UTF8.GetBytes(_texts[name]);

    public static void WriteAll(string folder)
    {
        foreach (var name in Names)
        {
            File.WriteAllBytes(Path.Combine(folder, name), Bytes(name));
        }
    }

    /// <summary>What the run lost of the files other than <paramref name="damaged"/>; empty when nothing.</summary>
    public static List<string> Lost(string folder, string damaged)
    {
        var lost = new List<string>();
        var user = Read(folder, "user.data");
        foreach (var name in Names.Where(name => name != damaged))
        {
            if (Problem(folder, name, user) is { } problem)
            {
                lost.Add(name + ": " + problem);
            }
        }
        return lost;
    }

    private static string? Problem(string folder, string name, JsonObject? user)
    {
        var file = Read(folder, name);
        switch (name)
        {
            case "user.data":
                return file is not null && Whole(file, "_highScore") >= 1480 && Whole(file, "_roundCount") >= 12 && Whole(file, "_curTheme") == 3
                    ? null : "the record lost its best score, rounds or theme";
            case "settings.txt":
                return file is not null && Whole(file, "_bg") == 2 && file["_music"]?.GetValue<bool>() == false
                    ? null : "the settings lost the background or the music switch";
            case "prefs.json":
                return file?["fuzz.keep"]?["string"]?.GetValue<string>() == "kept" ? null : "the preferences lost a value";
            case "map.txt":
                // The board goes on from 150 points, unless its game ended and the record counted the round.
                var ended = user is not null && Whole(user, "_roundCount") > 12;
                return file is not null && Whole(file, "s") >= 150 || ended ? null : "the board lost its game";
            default:
                var path = Path.Combine(folder, name);
                return FileKinds.IsRegular(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(Bytes(name))
                    ? null : "the stored configuration changed";
        }
    }

    private static JsonObject? Read(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        return FileKinds.IsRegular(path) ? Json.ParseLenient(File.ReadAllText(path)) as JsonObject : null;
    }

    private static long Whole(JsonObject file, string key) =>
        file[key] is JsonValue value && value.TryGetValue(out long whole) ? whole : long.MinValue;
}
