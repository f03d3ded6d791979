using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Animation;

/// <summary>Clip files among the resources ("Anims/DialogOpen" is "Anims/DialogOpen.json"), read once and shared.</summary>
public static class AnimationClips
{
    private static readonly Dictionary<string, AnimationClip?> _loaded = [];

    /// <summary>The clip at the path (without extension), or null when there is no such file or it is no clip (logged).</summary>
    public static AnimationClip? Load(string path)
    {
        var file = ResourcePaths.Resolve(path + ".json");
        if (file is null)
        {
            return null;
        }
        // Keyed by the full path: a test or tool may point the resources elsewhere.
        if (_loaded.TryGetValue(file, out var clip))
        {
            return clip;
        }
        if (!File.Exists(file))
        {
            clip = null;
        }
        else
        {
            try
            {
                clip = AnimationClipReader.Parse(File.ReadAllText(file), Path.GetFileName(path));
            }
            catch (IOException exception)
            {
                Log.Warning($"animation {path}: cannot read ({exception.Message})");
                clip = null;
            }
        }
        _loaded[file] = clip;
        return clip;
    }
}
