using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Runtime;

/// <summary>Builds the game's scene in the running host.</summary>
public static class GameScene
{
    public const string SoundManagerTemplate = "Prefabs/SoundManager";

    /// <summary>The main camera, the walls and the board with its floor, lines, background and merge effect.</summary>
    public const string BoardTemplate = "Prefabs/Board";

    public static void Load()
    {
        TypeRegistry.Register(typeof(GameScene).Assembly);
        Instantiate(SoundManagerTemplate);
        Instantiate(BoardTemplate);
        new Node("GameRuntime").AddComponent<GameRuntime>();
    }

    private static void Instantiate(string name)
    {
        if (Assets.Load<NodeTemplate>(name) is { } template)
        {
            template.Instantiate();
        }
        else
        {
            Log.Error("Load " + name + " failed");
        }
    }
}
