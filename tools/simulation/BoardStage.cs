using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.Simulation;

/// <summary>
/// The game scene's board on its own, for simulations, benchmarks and pictures: the main camera, the walls, the
/// board and the sound manager, every ball template loaded and the file writer running. The scene's runtime stays
/// in an inactive copy, so its player record exists but the game's start-up never runs.
/// </summary>
public static class BoardStage
{
    private static readonly string[] _boardParts = ["Main Camera", "Walls", "BallManager"];

    /// <summary>Builds the stage in the running host and answers its board, which draws from theme <paramref name="theme"/>.</summary>
    public static BallManager Build(int theme = 0)
    {
        TypeRegistry.Register(typeof(BallManager).Assembly);
        ThreadFileSaver.Init();
        var tasks = new Queue<Action>();
        BallThemeManager.Instance!.InitLoadTasks(tasks);
        while (tasks.TryDequeue(out var task))
        {
            task();
        }

        Assets.Load<NodeTemplate>(GameScene.SoundManagerTemplate)?.Instantiate();
        var holder = new Node("scene copy");
        holder.SetActive(false);
        var scene = Assets.Load<NodeTemplate>(GameScene.SceneName)?.Instantiate(holder)
            ?? throw new InvalidOperationException("Load " + GameScene.SceneName + " failed");
        foreach (var name in _boardParts)
        {
            scene.Find(name)?.SetParent(null);
        }
        GameRuntime.Instance!.userData.curTheme = theme;
        return BallManager.Instance ?? throw new InvalidOperationException(GameScene.SceneName + " has no board");
    }
}
