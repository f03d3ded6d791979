using Orbleen.Engine.Scenes;

namespace Orbleen.Runtime;

/// <summary>Builds the game's scene in the running host.</summary>
public static class GameScene
{
    public static void Load()
    {
        new Node("GameRuntime").AddComponent<GameRuntime>();
    }
}
