using Orbleen.Desktop;
using Orbleen.Runtime;
using Orbleen.Tools.Screens;

// The game's screens for people and scripts to look at, apart from the game the players get: a test scene
// (--scene ui-test|box-test|ads-test) or the screenshot tour (--tour FOLDER), each with the game's own options.
// Usage: xvfb-run -a -s "-screen 0 1280x2200x24" dotnet run --project tools/screens -- --scene ui-test --frames 30 --screenshot ui.png
return GameLaunch.FromCommandLine(new ScreensCommand(Run).Command, args);

static int Run(LaunchOptions options, ScreenChoice choice) => GameLaunch.Run(options, () =>
{
    if (choice.Tour is not { } folder)
    {
        return GameLaunch.Play(options, TestScenes.Named(choice.Scene!));
    }
    var tour = new ShotTour(folder);
    var code = GameLaunch.Play(options, _ => GameScene.Load(), GameScene.Prepare, tour.AfterFrame);
    return tour.Failed ? 1 : code;
});
