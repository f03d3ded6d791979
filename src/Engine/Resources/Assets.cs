using Orbleen.Engine.Animation;
using Orbleen.Engine.Audio;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Resources;

/// <summary>
/// Assets by resource name: the path under the resources folder without extension ("Balls/num1",
/// "Sprites/Balls/num1"). Each asset type has a loader for its file extensions: templates (.json), textures and
/// sprites (.png), animation clips (.anim), and whatever other parts of the engine register (sounds). A name that does not exist answers
/// null without a log line (the caller says what failed); a file that exists but cannot be read answers null with
/// a warning. Loaded assets are cached by file, so every load of a name answers the same object.
/// </summary>
public static class Assets
{
    [SharedAcrossRuns("the loader of each kind of asset, registered once")]
    private static readonly Dictionary<Type, Loader> _loaders = [];
    [SharedAcrossRuns("files loaded once: the game's files do not change while it runs")]
    private static readonly Dictionary<(Type, string), object> _cache = [];
    private static readonly Lock _lock = new();

    static Assets()
    {
        Register(NodeTemplate.LoadFile, ".json");
        Register(TextureFile.Load, ".png");
        Register(SpriteFile.Load, ".png");
        Register(AudioClip.LoadFile, ".wav", ".ogg");
        Register(AnimationClipReader.LoadFile, ".anim");
    }

    /// <summary>Teaches the loader an asset type: <paramref name="load"/> gets the resource name and the full path of
    /// an existing file with one of the extensions (tried in order) and answers the asset, or null with a warning.</summary>
    public static void Register<T>(Func<string, string, T?> load, params string[] extensions) where T : class
    {
        lock (_lock)
        {
            _loaders[typeof(T)] = new Loader(extensions, (name, file) => load(name, file));
        }
    }

    public static T? Load<T>(string name) where T : class => Load(typeof(T), name) as T;

    /// <summary>The asset of a type by name, or null (see the class remarks).</summary>
    public static object? Load(Type type, string name)
    {
        Loader? loader;
        lock (_lock)
        {
            _loaders.TryGetValue(type, out loader);
        }
        if (loader is null || string.IsNullOrEmpty(name) || ResourcePaths.Resolve(name) is not { } path)
        {
            return null;
        }
        foreach (var extension in loader.Extensions)
        {
            var file = path + extension;
            if (File.Exists(file))
            {
                return LoadCached(type, loader, name, file);
            }
        }
        return null;
    }

    /// <summary>Whether assets of this type can be loaded by name (what an "@name" field value may hold).</summary>
    public static bool CanLoad(Type type)
    {
        lock (_lock)
        {
            return _loaders.ContainsKey(type);
        }
    }

    private static object? LoadCached(Type type, Loader loader, string name, string file)
    {
        lock (_lock)
        {
            if (_cache.TryGetValue((type, file), out var cached))
            {
                return cached;
            }
        }
        // Loaded outside the lock: a template may load the assets it refers to.
        var asset = loader.Load(name, file);
        if (asset is null)
        {
            return null;
        }
        lock (_lock)
        {
            return _cache.TryAdd((type, file), asset) ? asset : _cache[(type, file)];
        }
    }

    private sealed record Loader(string[] Extensions, Func<string, string, object?> Load);
}
