using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Runtime;

/// <summary>Builds the game's scene in the running host.</summary>
public static class GameScene
{
    public const string SceneName = "Scenes/Game";
    public const string SoundManagerTemplate = "Prefabs/SoundManager";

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
