namespace Orbleen.Fuzz;

/// <summary>
/// What only a whole process shows: a named pipe, a directory or a link (symbolic or hard) where a file belongs (a pipe would block
/// an open for ever). Each runs the real game headless with the demo player for its first turns.
/// </summary>
public static class ProcessCases
{
    private static readonly string[] _kinds = ["fifo", "dir", "link-to-device", "link-outside", "dangling-link", "hard-link-outside"];

    public static IEnumerable<(string File, string Kind)> All() =>
        from name in GoodFiles.Names.Append("player.log").Append("analytics.log")
        from kind in _kinds
        select (name, kind);

    /// <summary>The result in the worker's words: "ok", "crash", "hang" or "lost", with the log's size and a detail.</summary>
    public static (string Status, long LogBytes, string Detail) Run(string name, string kind, string folder)
    {
        var data = Path.Combine(folder, "data");
        var outside = Path.Combine(folder, "outside.txt");
        Directory.CreateDirectory(data);
        GoodFiles.WriteAll(data);
        File.WriteAllText(outside, "not the game's");
        var path = Path.Combine(data, name);
        File.Delete(path);
        switch (kind)
        {
            case "link-to-device":
                FileFixtures.Make(path, "link", "/dev/zero");
                break;
            case "link-outside":
                FileFixtures.Make(path, "link", outside);
                break;
            case "dangling-link":
                FileFixtures.Make(path, "link", Path.Combine(folder, "nowhere"));
                break;
            case "hard-link-outside":
                FileFixtures.Make(path, "hard-link", outside);
                break;
            default:
                FileFixtures.Make(path, kind);
                break;
        }
        var detail = name + " " + kind;
        using var game = GameProcess.Headless(data, FuzzWorker.Frames, "--autoplay");
        var code = game.WaitForExit(FuzzWorker.HangLimit);
        var log = new FileInfo(Path.Combine(data, "player.log"));
        var logBytes = log.Exists && !log.Attributes.HasFlag(FileAttributes.ReparsePoint) ? log.Length : 0;
        if (code is null)
        {
            return ("hang", logBytes, detail);
        }
        if (code != 0 || game.Output.Contains("\n   at ", StringComparison.Ordinal))
        {
            return ("crash", logBytes, $"{detail}: exit {code} {game.Error.Split('\n')[0]}");
        }
        var lost = GoodFiles.Lost(data, name);
        if (File.ReadAllText(outside) != "not the game's")
        {
            lost.Add("the file outside the data folder was written through the link");
        }
        if (File.Exists(Path.Combine(folder, "nowhere")))
        {
            lost.Add("a file outside the data folder was made through the link");
        }
        return lost.Count > 0 ? ("lost", logBytes, detail + ": " + string.Join("; ", lost)) : ("ok", logBytes, detail);
    }
}
