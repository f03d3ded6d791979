/*
 * Launches the game from the command line and returns the launch's result as the exit code.
 */
using Orbleen.Desktop;
using Orbleen.Engine.Scenes;
using Orbleen.Runtime;
using Orbleen.UI;

// Nothing loads here: Start runs only if Play invokes its callback.
return GameLaunch.FromCommandLine(new LaunchCommand(options => GameLaunch.Run(options, () => GameLaunch.Play(options, _ => Start(options), GameScene.Prepare))), args);

static void Start(LaunchOptions options)
{
    GameScene.Load();
    if (options.Autoplay)
    {
        new Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>().playing = true;
    }
}
