using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

public sealed partial class BallManager
{
    /// <summary>The board file's entry of one ball.</summary>
    public static JsonArray BallToJson(Ball ball) => MapBallEntry.ToJson(ball.Level, ball.Transform.Position);

    /// <summary>
    /// A ball made from an entry, turned by a random whole angle, or none for an invalid entry. A ball whose
    /// centre lies outside the box (a damaged entry) is moved wholly inside it, keeping its level: it would
    /// otherwise fall out or hang in the air, after the resumed turn's aim and save had counted it. One that
    /// only overlaps a wall or the floor, as a pile at rest does, is left for the physics to settle.
    /// </summary>
    public Ball? JsonToBall(JsonNode? entry)
    {
        if (!MapBallEntry.TryRead(entry, out var level, out var position)
            || CreateBall(AtMostTopLevel(level), position.X, position.Y) is not { } ball)
        {
            return null;
        }
        var radius = ball.Size / 2f;
        var inside = new Vector2(ClampX(position.X, radius), Math.Clamp(position.Y, GameDefines.FloorY + radius, _camHeight - radius));
        if (inside != position && (ClampX(position.X, 0f) != position.X || position.Y < GameDefines.FloorY || position.Y > _camHeight))
        {
            ball.Transform.Position = new Vector3(inside, 0f);
            Log.Warning($"board: a ball of level {level} stored at ({position.X}, {position.Y}) lay outside the box; moved to ({inside.X}, {inside.Y})");
        }
        ball.Transform.LocalRotationZ = GameRandom.Shared.Range(0, 360);
        return ball;
    }

    /// <summary>
    /// The whole board: "w" the waiting ball's level (only when there is one), "s" the score, "m" the highest
    /// level, "b" the balls in play. A merge in flight counts as done: its new ball and points are in.
    /// </summary>
    public JsonObject SaveMap()
    {
        var map = new JsonObject();
        if (_waitingBall.IsAlive())
        {
            map["w"] = _waitingBall.Level;
        }
        var score = _score;
        var maxBall = _maxBall;
        foreach (var merge in _merges)
        {
            score = Saturating.Add(score, GetScore(merge.NewLevel));
            maxBall = Math.Max(maxBall, merge.NewLevel);
        }
        map["s"] = score;
        map["m"] = maxBall;
        var balls = new JsonArray();
        foreach (var ball in _balls)
        {
            if (InFile(ball))
            {
                balls.Add(BallToJson(ball));
            }
        }
        foreach (var merge in _merges)
        {
            balls.Add(MapBallEntry.ToJson(merge.NewLevel, merge.Target));
        }
        map["b"] = balls;
        return map;
    }

    /// <summary>Restores the counters and balls of a parsed board file; false when it is not a JSON object.</summary>
    public bool LoadMap(JsonNode? value)
    {
        if (value is not JsonObject map)
        {
            return false;
        }
        // No game makes a negative score, and a level below 1 would break the draw of waiting balls: such values
        // count as missing.
        _score = ReadWhole(map["s"], 0, 0);
        _maxBall = ReadWhole(map["m"], 1, 1);
        _nextLevel = AtMostTopLevel(ReadWhole(map["w"], 1, 1));
        if (map["b"] is not JsonArray entries)
        {
            return true;
        }
        var capacity = BoxCapacity();
        var left = 0;
        foreach (var entry in entries)
        {
            if (_balls.Count >= capacity)
            {
                left++;
            }
            else if (JsonToBall(entry) is { } ball)
            {
                _balls.Add(ball);
            }
        }
        if (left > 0)
        {
            Log.Warning($"board: {GameDefines.MapSaveFile} holds more balls than the box can take ({capacity}); left out its last {left} entries");
        }
        return true;
    }

    // The view's box from the floor up, or the reference view's (portrait 9:16, camera size 5) without a camera.
    private int BoxCapacity()
    {
        var templates = BallThemeManager.Instance?.GetTheme(_theme).templates ?? [];
        var smallest = templates.Where(template => template is not null).Select(template => template!.RootScale.X).DefaultIfEmpty(0f).Min();
        if (Engine.Cameras.Camera.Main is { Orthographic: true } camera)
        {
            var layout = ScreenWallLayout.FromCamera(camera);
            return BoardCapacity.MaxBalls(layout.TopRight.X - layout.BottomLeft.X, layout.TopRight.Y - layout.FloorTop, smallest);
        }
        return BoardCapacity.MaxBalls(ReferenceHalfHeight * 2f * 9f / 16f, ReferenceHalfHeight - GameDefines.FloorY, smallest);
    }

    private const float ReferenceHalfHeight = 5f;

    /// <summary>Hands the board, as compact JSON, to the background writer.</summary>
    public void SaveFile()
    {
        var map = SaveMap();
        // Logged first: a board in the file is always one the log has named.
        Log.Info($"board: saved {map["b"]!.AsArray().Count} balls, {map["s"]} points");
        ThreadFileSaver.AddSaveFile(GameDefines.MapSaveFile, Json.ToCompact(map));
        _changedSinceSave = false;
        _savedBalls.Clear();
        foreach (var ball in _balls)
        {
            if (InFile(ball))
            {
                _savedBalls.Add(FileEntry(ball));
            }
        }
    }

    /// <summary>Restores the board file as the writes and deletions asked for before leave it: the read sees
    /// what the background writer still holds, so a slow disk never gives a stale board.</summary>
    public void LoadFile()
    {
        if (!FileUtils.WritableFileExists(GameDefines.MapSaveFile))
        {
            return;
        }
        var text = FileUtils.ReadWritableTextFile(GameDefines.MapSaveFile);
        if (text.Length > 0 && !LoadMap(Json.ParseLenient(text)))
        {
            Log.Warning("board: " + GameDefines.MapSaveFile + " holds no board; starting empty");
        }
    }

    /// <summary>Hands the deletion of the board file to the background writer.</summary>
    public void ClearSavedFile()
    {
        Log.Info("board: file cleared");
        ThreadFileSaver.AddDeleteFile(GameDefines.MapSaveFile);
    }

    /// <summary>
    /// True when a ball in play stands elsewhere than the file says, to the file's hundredth: a ball pushed out
    /// of an overlap moves without speed, so the rest test alone would not notice.
    /// </summary>
    private bool BallsMovedSinceSave()
    {
        var saved = 0;
        foreach (var ball in _balls)
        {
            if (!InFile(ball))
            {
                continue;
            }
            if (saved >= _savedBalls.Count || _savedBalls[saved] != FileEntry(ball))
            {
                return true;
            }
            saved++;
        }
        return saved != _savedBalls.Count;
    }

    private static bool InFile(Ball ball) => ball.IsAlive() && !ball.IsDead();

    private static (int Level, int X, int Y) FileEntry(Ball ball)
    {
        var position = ball.Transform.Position;
        return (ball.Level, MapBallEntry.ToHundredths(position.X), MapBallEntry.ToHundredths(position.Y));
    }

    /// <summary>A level above the theme's top is drawn as the top ball, so it scores and merges as one.</summary>
    private int AtMostTopLevel(int level) => MaxLevel > 0 ? Math.Min(level, MaxLevel) : level;

    private static int ReadWhole(JsonNode? node, int fallback, int lowest)
    {
        if (!node.TryGetNumber(out var number) || double.IsNaN(number))
        {
            return fallback;
        }
        var whole = MapBallEntry.TruncateToInt(number);
        return whole < lowest ? fallback : whole;
    }
}
