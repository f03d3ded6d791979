using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Events;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.Simulation;

/// <summary>
/// Whole games played headless through the game's turn cycle by <see cref="BoardAutoPlayer"/>, one seed each, on
/// one board: what each game scored and whether anything went wrong (a ball outside the box, a game that never
/// ended, something left behind).
/// </summary>
public sealed class BoardSimulation
{
    private const int MaxFramesPerGame = 30 * 60 * 30;

    private readonly HeadlessHost _host;
    private readonly BallManager _board;
    private readonly BoardAutoPlayer _player;
    private readonly float _halfWidth;
    private SceneCounts? _baseline;

    /// <summary>Builds the board stage in the host.</summary>
    public BoardSimulation(HeadlessHost host)
    {
        _host = host;
        _board = BoardStage.Build();
        _player = new Node("player").AddComponent<BoardAutoPlayer>();
        _halfWidth = (Engine.Cameras.Camera.Main?.OrthographicSize ?? 5f) * host.ScreenWidth / host.ScreenHeight;
    }

    public sealed record GameResult(int Seed, bool Ended, int Score, int Merges, int Drops, int Frames, int BallsOutside, string? LeftBehind);

    /// <summary>What the scene holds: nodes, event listeners, waiting routines and running tweens.</summary>
    public sealed record SceneCounts(int Nodes, int Listeners, int Routines, int Tweens);

    public GameResult Play(int seed)
    {
        GameRandom.Shared.Reseed(seed);
        var dropsBefore = _player.Drops;
        var game = _player.PlayGame();
        var frames = 0;
        var outside = 0;
        while (!game.IsDone && frames < MaxFramesPerGame)
        {
            _host.Step();
            frames++;
            outside += CountOutside();
        }
        var result = new GameResult(seed, game.IsDone, _board.Score, _player.Merges, _player.Drops - dropsBefore, frames, outside, null);
        game.Stop();
        return result with { LeftBehind = CheckLeftBehind() };
    }

    /// <summary>Counts what the scene holds once a reset has settled (merge effects live two seconds).</summary>
    public SceneCounts CountAfterReset()
    {
        _board.Reset();
        _board.StartGame();
        _host.RunSeconds(2.5f);
        var counts = new SceneCounts(CountNodes(), CountListeners(), _host.ActiveRoutineCount, _host.ActiveTweenCount);
        _board.StopGame();
        return counts;
    }

    private string? CheckLeftBehind()
    {
        var counts = CountAfterReset();
        _baseline ??= counts;
        return counts == _baseline ? null : $"after a reset the scene holds {counts}, at first {_baseline}";
    }

    // A ball that grows in beside a wall may overlap it for a moment; one whose centre is beyond it has escaped.
    private int CountOutside()
    {
        var outside = 0;
        foreach (var ball in _board.Balls)
        {
            var position = ball.Transform.Position;
            if (MathF.Abs(position.X) > _halfWidth || position.Y < GameDefines.FloorY)
            {
                outside++;
            }
        }
        return outside;
    }

    private int CountNodes()
    {
        var count = 0;
        foreach (var root in _host.Scene.Roots)
        {
            count += CountBelow(root);
        }
        return count;
    }

    private static int CountBelow(Node node)
    {
        if (node.IsDestroyed)
        {
            return 0;
        }
        var count = 1;
        foreach (var child in node.Children)
        {
            count += CountBelow(child);
        }
        return count;
    }

    private int CountListeners()
    {
        var count = 0;
        foreach (var manager in _host.Scene.FindComponents<EventManager>(includeInactive: true))
        {
            count += manager.ListenerCount;
        }
        return count;
    }
}
