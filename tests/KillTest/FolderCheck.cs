using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orbleen.KillTest;

/// <summary>
/// What one data folder must show after every kill: each file parses whole, the player record never goes back
/// and holds every decided game, and the board file is the last board the game named (or, for a kill within
/// half a second of that write, the one before it). A board of a game the record has already counted, left by a
/// kill before its deletion landed, must be cleared by the next run before it names a board of its own: a game
/// resumed from it would be decided, and counted, a second time.
/// </summary>
public sealed class FolderCheck(string folder)
{
    private const long WriteLatencyMs = 500;

    // A box stacked with top-level balls above the limit line: the next turn's check loses the game.
    private const string NearlyLost =
        "{\"w\":1,\"s\":5000,\"m\":10,\"b\":[[10,-140,-200],[10,140,-200],[10,-140,40],[10,140,40],[10,-140,280],[10,140,280]]}";

    private long _rounds;
    private long _best;
    private BoardSeen _board = new(null, 0, 0);
    private bool _boardCounted;

    public string Folder => folder;

    /// <summary>A returning player, so the game opens at once rather than the first theme choice.</summary>
    public void Prepare()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "user.data"), "{\"_roundCount\":3,\"_highScore\":100,\"_score\":0,\"_curTheme\":0}");
        (_rounds, _best) = (3, 100);
    }

    /// <summary>Before a kill aimed at the end of a game: a box about to be lost, unless one already is.</summary>
    public void FillBoxIfNearlyEmpty()
    {
        var path = Path.Combine(folder, "map.txt");
        if (_board.Balls is >= 6)
        {
            return;
        }
        File.WriteAllText(path, NearlyLost);
        _board = new BoardSeen(6, 5000, 0);
        _boardCounted = false;
    }

    public KillOutcome Check(GameRun run, bool window, bool aimed)
    {
        var failures = new List<string>();
        void Fail(string what) => failures.Add(Path.GetFileName(folder) + ": " + what);

        var midWrite = Directory.GetFiles(folder, ".*.tmp").Length > 0;
        if (run.ExitedByItself)
        {
            Fail("the game ended by itself with code " + run.ExitCode + ":\n  " + string.Join("\n  ", run.Tail));
        }
        foreach (var name in new[] { "settings.txt", "prefs.json" })
        {
            if (File.Exists(Path.Combine(folder, name)))
            {
                ReadObject(name, Fail);
            }
        }

        var record = ReadObject("user.data", Fail);
        var rounds = record?["_roundCount"]?.GetValue<long>() ?? -1;
        var best = record?["_highScore"]?.GetValue<long>() ?? -1;
        if (best < _best || rounds < _rounds)
        {
            Fail($"the record went back: best {_best} -> {best}, rounds {_rounds} -> {rounds}");
        }
        if (run.Kept.Count > 0 && best < run.Kept.Max())
        {
            Fail($"a decided game of {run.Kept.Max()} points is not the best score {best}");
        }
        if (rounds < _rounds + run.Kept.Count)
        {
            Fail($"{run.Kept.Count} decided games, but the rounds went from {_rounds} to {rounds}");
        }
        (_rounds, _best) = (Math.Max(rounds, _rounds), Math.Max(best, _best));

        if (_boardCounted && run.Boards.FirstOrDefault() is { Balls: not null } first)
        {
            var clear = run.Boards.FindIndex(b => b.Balls is null);
            var again = run.Kept.Count > 0 && (clear < 0 || run.Boards[clear].KeptBefore > 0);
            Fail($"the board of a game already counted came back ({Describe(first)})" + (again ? " and was counted again" : ""));
        }
        CheckBoard(run, Fail);
        var leftCounted = false;
        if (run.Boards.Count > 0 || run.Kept.Count > 0)
        {
            _boardCounted = leftCounted = _board.Balls is not null && run.Kept.Count > 0 && !NewGameAfterLastKept(run);
        }
        return new KillOutcome(window, aimed, midWrite, run.InSweep, run.Kept.Count, leftCounted, failures);
    }

    // Once a result is kept, the boards named belong to that game until its file is cleared; a board named after
    // the clear is the next game's.
    private static bool NewGameAfterLastKept(GameRun run)
    {
        var afterKept = run.Boards.Where(b => b.KeptBefore == run.Kept.Count).ToList();
        var clear = afterKept.FindIndex(b => b.Balls is null);
        return clear >= 0 && afterKept.Skip(clear + 1).Any(b => b.Balls is not null);
    }

    // The writer may still hold what the game wrote in the last half second: the file holds one of those boards
    // or the last one written before them.
    private void CheckBoard(GameRun run, Action<string> fail)
    {
        var seen = new List<BoardSeen> { _board };
        seen.AddRange(run.Boards);
        var settled = seen.FindLastIndex(b => run.KilledAtMs - b.AtMs >= WriteLatencyMs);
        var allowed = seen.Skip(Math.Max(settled, 0)).ToList();
        var board = File.Exists(Path.Combine(folder, "map.txt")) ? ReadObject("map.txt", fail) : null;
        var onDisk = board is null
            ? new BoardSeen(null, 0, 0)
            : new BoardSeen(board["b"]?.AsArray().Count ?? -1, board["s"]?.GetValue<long>() ?? -1, 0);
        _board = onDisk;
        var match = allowed.FindLastIndex(b => Same(onDisk, b));
        if (match < 0)
        {
            fail($"the board file holds {Describe(onDisk)}; the game wrote {string.Join(", then ", allowed.Select(Describe))} last");
        }
    }

    private static bool Same(BoardSeen a, BoardSeen b) => a.Balls == b.Balls && (a.Balls is null || a.Score == b.Score);

    private static string Describe(BoardSeen board) => board.Balls is null ? "no board" : $"{board.Balls} balls, {board.Score} points";

    private JsonObject? ReadObject(string name, Action<string> fail)
    {
        try
        {
            if (JsonNode.Parse(File.ReadAllText(Path.Combine(folder, name))) is JsonObject json)
            {
                return json;
            }
            fail(name + " holds no JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            fail(name + " does not parse: " + e.Message);
        }
        return null;
    }
}
