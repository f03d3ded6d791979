using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;
using Xunit.Abstractions;

namespace Orbleen.Game.Tests.UI;

/// <summary>The demo player plays whole games while the data folder's disk is full, and goes on once it has room.</summary>
public sealed class FullDiskTests(ITestOutputHelper output) : SmallDiskGameFixture(output)
{
    [Fact]
    public void Failing_saves_are_logged_once_per_file_shown_in_the_game_and_caught_up_when_there_is_room()
    {
        if (NoDisk())
        {
            return;
        }
        File.WriteAllText(Path.Combine(Disk.Path, UserData.FILE_NAME), "{\"_roundCount\":3,\"_highScore\":90,\"_score\":0,\"_curTheme\":1}");
        LogSetup.Configure(Disk.Path, TextWriter.Null);
        GameScene.Load();
        new Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>().aimForMerges = false;
        WaitForTop<GameDialog>();
        var notice = Assert.Single(Host.Scene.FindComponents<SaveNotice>());
        Disk.Fill();
        // More than the log file's last page of the disk can take.
        for (var i = 0; i < 100; i++)
        {
            Log.Info("a line for a full disk " + new string('.', 80));
        }

        // Two whole games on the full disk: every turn saves the board, every game's end the record.
        var rounds = Record.roundCount;
        Assert.True(Host.RunUntil(() => Record.roundCount >= rounds + 2, 60_000), "the games did not end");
        Host.Step(300);

        var failures = LogLines.Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message).ToList();
        Output.WriteLine(string.Join("\n", LogLines.Lines.Where(line => line.Level == LogLevel.Error || line.Message.StartsWith("save:", StringComparison.Ordinal)).Select(line => line.Level + " " + line.Message)));
        // A deletion at a game's end frees a little room, so a file may be written once between failures: each
        // new run of failures then follows a line that said it worked. Never a line per save, never a stack trace.
        Assert.InRange(failures.Count, 2, 8);
        Assert.All(failures, line => Assert.Matches(@"^save: cannot write (map\.txt|user\.data|settings\.txt|prefs\.json) \(no space\): [^\n]*$", line));
        foreach (var file in new[] { "map.txt", "user.data", "prefs.json" })
        {
            var story = LogLines.Lines.Select(line => line.Message).Where(line => line.StartsWith("save: cannot write " + file + " ", StringComparison.Ordinal)
                || line.StartsWith("save: " + file + " written again", StringComparison.Ordinal)).ToList();
            for (var i = 1; i < story.Count; i++)
            {
                Assert.NotEqual(story[i - 1].StartsWith("save: cannot", StringComparison.Ordinal), story[i].StartsWith("save: cannot", StringComparison.Ordinal));
            }
        }
        Assert.Contains(LogLines.Lines, line => line.Message.StartsWith("log: cannot write " + Path.Combine(Disk.Path, LogSetup.LogFileName) + " any more", StringComparison.Ordinal));
        Assert.Equal(GameTexts.CurText.GetText("SaveFailedNoSpace"), notice.ShownText);

        Disk.Free();
        Assert.True(Host.RunUntil(() => notice.ShownText is null, 3000), "the notice stayed after the disk had room again");
        Assert.Contains(LogLines.Lines, line => line.Message.StartsWith("save: user.data written again after ", StringComparison.Ordinal));
        var stored = Assert.IsType<JsonObject>(Json.ParseLenient(File.ReadAllText(Path.Combine(Disk.Path, UserData.FILE_NAME))));
        Assert.Equal(Record.roundCount, stored["_roundCount"]!.GetValue<long>());
        // Closing the log that the full disk broke must not end the program.
        LogSetup.Detach();
    }
}
