using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Game.Tests.Support;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.Simulation;

namespace Orbleen.Game.Tests.Gameplay;

/// <summary>
/// The board of the game scene (camera, walls, board) and its sound manager in a headless host, with every ball template loaded and the
/// file writer running; the runtime exists for its player record but does not start up. Records the board's events.
/// </summary>
public abstract class BoardFixture : HostFixture
{
    protected BoardFixture()
    {
        Host.FrameTime = FrameTime;
        Board = BoardStage.Build(Theme);
        SoundManager.Instance!.SoundEnabled = true;
        Camera = Engine.Cameras.Camera.Main!;
        Events = new Node("events").AddComponent<EventRecorder>();
        Host.Step();
    }

    /// <summary>Game seconds per frame.</summary>
    protected virtual float FrameTime => 1f / 30f;

    /// <summary>The theme the board draws from.</summary>
    protected virtual int Theme => 0;

    protected BallManager Board { get; }

    protected Camera Camera { get; }

    protected EventRecorder Events { get; }

    /// <summary>Puts balls in play the way a restored board does: entries are "[level, x × 100, y × 100]".</summary>
    protected List<Ball> PlaceBalls(params string[] entries)
    {
        var before = Board.Balls.Count;
        Assert.True(Board.LoadMap(Json.ParseLenient("{\"s\":" + Board.Score + ",\"b\":[" + string.Join(",", entries) + "]}")));
        return Board.Balls.Skip(before).ToList();
    }

    /// <summary>Makes a waiting ball and steps until it has grown in.</summary>
    protected Ball ReadyWaitingBall()
    {
        var ready = false;
        Board.NewWaitingBall(() => ready = true);
        Assert.True(Host.RunUntil(() => ready, 30), "the waiting ball never became ready");
        return Board.WaitingBall!;
    }

    protected static float Now => Time.GameTime;

    protected static GameRuntime GameRuntime() => Orbleen.Runtime.GameRuntime.Instance!;

    protected string? MapFile()
    {
        Assert.True(ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(5)));
        var path = DataFile(GameDefines.MapSaveFile);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    protected void WriteMapFile(string text) => File.WriteAllText(DataFile(GameDefines.MapSaveFile), text);

    protected static Vector2 Xy(Ball ball) => new(ball.Transform.Position.X, ball.Transform.Position.Y);
}
