// Quick clicks in the real window: xdotool sends each press and release back to back while the game is busy
// inside a frame, the way a touchpad tap arrives. Usage: clicktest DATA_DIR [EXTRA_FRAME_MS]
// Exits 0 only when every click on the settings button opened the settings and every click on the board dropped.
using Orbleen.Desktop;
using Orbleen.Engine.Platform;
using Orbleen.Runtime;
using Orbleen.Tools.ClickTest;
using Orbleen.UI;

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: clicktest DATA_DIR [EXTRA_FRAME_MS]");
    return 2;
}
var frameMs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
DataFolder.Configure(args[0]);
if (!DataFolder.TryCreate(out var problem))
{
    Console.Error.WriteLine("clicktest: " + problem);
    return 2;
}
LogSetup.Configure(DataFolder.Path);
var test = new ClickRun(frameMs);
var options = new LaunchOptions { DataDir = args[0], Seed = 7 };
var host = new RaylibHost(options, _ =>
{
    GameScene.Load();
    // The demo player gets past the first theme choice; the clicks start on the main game screen.
    new Orbleen.Engine.Scenes.Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>().playing = true;
})
{
    AfterFrame = test.AfterFrame,
};
host.Run();
LogSetup.Detach();
Console.WriteLine(test.Summary);
return test.Passed ? 0 : 1;
