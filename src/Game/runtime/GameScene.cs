using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.UI;

namespace Orbleen.Runtime;

/// <summary>Builds the game's scene in the running host.</summary>
public static class GameScene
{
    public const string SceneName = "Scenes/Game";
    public const string SoundManagerTemplate = "Prefabs/SoundManager";

    /// <summary>
    /// Reads and parses the templates the scene is built from first (the sound manager, the scene, the loading
    /// view) into the asset cache, touching no scene, and starts reading the loading view's pictures: safe on a
    /// worker thread while the window opens, so that <see cref="Load"/> only has to make the nodes.
    /// </summary>
    public static void Prepare()
    {
        TypeRegistry.Register(typeof(GameScene).Assembly);
        // The loading view is the first frame: its pictures are read from the start, while the rest is built.
        Assets.Load<NodeTemplate>(UIManager.DialogFolder + nameof(LoadingView))?.ReadPicturesAhead();
        Assets.Load<NodeTemplate>(SoundManagerTemplate);
        Assets.Load<NodeTemplate>(SceneName);
    }

    public static void Load()
    {
        TypeRegistry.Register(typeof(GameScene).Assembly);
        if (Assets.Load<NodeTemplate>(SoundManagerTemplate) is { } sounds)
        {
            sounds.Instantiate();
        }
        else
        {
            Log.Error("Load " + SoundManagerTemplate + " failed");
        }

        if (SceneLoader.Load(SceneName) is null)
        {
            Log.Error("Load " + SceneName + " failed");
        }

        // The scene holds the runtime; without it, asking for the runtime makes one and the same start-up follows.
        _ = GameRuntime.Instance;
    }
}
