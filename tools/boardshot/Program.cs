using Orbleen.Desktop;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Gameplay;
using Orbleen.Simulation;

// Pictures of a board in mid-game, one per theme: each plays the game's turn cycle headless until the box
// is well filled (a number of drops, or the pile at rest above the limit line's showing height), then opens the window, shows that board for a few frames and saves the view as a PNG.
// Usage: xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" dotnet run --project tools/boardshot -- [out folder] [drops] [seed]
var outFolder = Path.GetFullPath(args.Length > 0 ? args[0] : "out/boardshots");
var drops = args.Length > 1 ? int.Parse(args[1]) : 45;
var seed = args.Length > 2 ? int.Parse(args[2]) : 7;
Directory.CreateDirectory(outFolder);
var dataFolder = Directory.CreateTempSubdirectory("orbleen-boardshot-").FullName;
DataFolder.Configure(dataFolder);
LogSetup.Configure(dataFolder);

var failed = 0;
foreach (var (theme, name) in new[] { (0, "ThemeNumber"), (1, "ThemeAnimal"), (2, "Theme2048"), (3, "ThemeFruit"), (4, "ThemePlanet") })
{
    var file = Path.Combine(outFolder, $"board_{name}.png");
    var options = new LaunchOptions { Seed = seed + theme, Frames = 12, Screenshot = file };
    failed += new RaylibHost(options, host => PlayUntilFilled(host, theme, drops)).Run();
    Console.WriteLine(file);
    // An X server resets when its last client leaves; give it a moment before the next window.
    Thread.Sleep(500);
}
// A merge caught mid-effect: two equal balls put onto the filled animal board merge, and the picture is taken
// 0.07 s after the new ball is made, in its burst and ring.
var mergeFile = Path.Combine(outFolder, "board_merge.png");
var mergeOptions = new LaunchOptions { Seed = seed, Frames = 2, Screenshot = mergeFile };
failed += new RaylibHost(mergeOptions, host => PlayUntilMerge(host, 1, drops)).Run();
Console.WriteLine(mergeFile);
Directory.Delete(dataFolder, recursive: true);
return failed;

static void PlayUntilFilled(Host host, int theme, int drops)
{
    var board = BoardStage.Build(theme);
    var player = new Orbleen.Engine.Scenes.Node("player").AddComponent<BoardAutoPlayer>();
    player.Play();
    // Fast-forward without drawing; the window then shows the board as it stands.
    var renderer = host.Renderer;
    host.Renderer = null;
    for (var frame = 0; frame < 30 * 600 && player.Drops < drops && !(board.IsAllStable() && PileTop(board) > 2.6f); frame++)
    {
        host.RunFrame(1f / 30f);
    }
    // Hold the next ball aimed, with its aiming line (and the limit line once the pile is near it), for the picture.
    player.Node.Destroy();
    board.ChecksLost();
    board.NewWaitingBall(() => board.SetWaitingBallX(0.9f));
    host.Renderer = renderer;
}

static void PlayUntilMerge(Host host, int theme, int drops)
{
    PlayUntilFilled(host, theme, drops);
    var board = BallManager.Instance!;
    var a = board.CreateBall(6, -0.3f, 1.2f);
    var b = board.CreateBall(6, 0.3f, 1.0f);
    if (a is not null && b is not null)
    {
        board.MergeTwoBalls(a, b);
    }
    // Past the slide (0.2 s) into the burst, without drawing; the window's own frames follow.
    var renderer = host.Renderer;
    host.Renderer = null;
    for (var frame = 0; frame < 8; frame++)
    {
        host.RunFrame(1f / 30f);
    }
    host.Renderer = renderer;
}

static float PileTop(BallManager board) =>
    board.Balls.Count == 0 ? float.MinValue : board.Balls.Max(ball => ball.Transform.Position.Y + ball.Size / 2f);
