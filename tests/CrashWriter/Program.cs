using System.Text;
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

// Saves the player record, the settings, a large file and a board file over and over until it is killed.
// Generation n writes n (or a value made from n) into every file, so a reader can tell a whole file from a torn one.
// Creates "writer.ready" once every file has been written at least once.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CrashWriter DATA_DIR");
    return 2;
}
DataFolder.Configure(args[0]);
ThreadFileSaver.Init();
var player = new UserData();
player.Load();
var settings = Settings.Instance;
settings.Load();

const string readyFile = "writer.ready";
var announced = false;
for (var generation = player.roundCount + 1; ; generation++)
{
    player.IncRoundCount();
    player.FinishLevel(generation * 10);
    player.curTheme = generation % 5;
    player.Save();
    settings.Bg = generation;
    FileUtils.WriteTextFile("big.txt", LargeText(generation));
    ThreadFileSaver.AddSaveFile("map.txt", "{\"s\":" + generation + ",\"b\":[" + string.Join(",", Enumerable.Repeat(generation, 200)) + "]}");
    ThreadFileSaver.WaitUntilIdle(TimeSpan.FromSeconds(10));
    if (!announced)
    {
        FileUtils.WriteTextFile(readyFile, "");
        announced = true;
    }
}

// About 1 MB: an array of the generation number.
static string LargeText(int generation)
{
    var text = new StringBuilder("{\"n\":").Append(generation).Append(",\"v\":[");
    for (var i = 0; i < 100_000; i++)
    {
        text.Append(i == 0 ? "" : ",").Append(generation);
    }
    return text.Append("]}").ToString();
}
