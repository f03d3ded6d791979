using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>Text files shipped under the resources folder, addressed by name without extension ("game_config_android").</summary>
public static class TextResources
{
    [SharedAcrossRuns("a table, never written")]
    private static readonly string[] _extensions = [".txt", ".json", ".bytes"];

    /// <summary>The file's text (UTF-8, byte-order mark dropped), or null when there is no such resource or
    /// it cannot be read.</summary>
    public static string? Load(string name)
    {
        var path = ResourcePaths.Resolve(name);
        if (path is null)
        {
            return null;
        }
        foreach (var extension in _extensions)
        {
            var file = path + extension;
            if (!File.Exists(file))
            {
                continue;
            }
            try
            {
                return File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("resources: cannot read " + file + ": " + e.Message);
                return null;
            }
        }
        return null;
    }
}
