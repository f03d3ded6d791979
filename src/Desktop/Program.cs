using Orbleen.Desktop;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Runtime;
using Orbleen.UI;

return new LaunchCommand(Run).Invoke(args);

static int Run(LaunchOptions options)
{
    DataFolder.Configure(options.DataDir);
    if (!DataFolder.TryCreate(out var problem))
    {
        Console.Error.WriteLine("Orbleen: cannot use the data folder: " + problem);
        return 1;
    }
    LogSetup.Configure(DataFolder.Path);
    AppInfo.OverrideLanguage(options.Language);
    Log.Info($"Orbleen {AppInfo.Version}: data folder {DataFolder.Path}, language {AppInfo.SystemLanguage}");
    try
    {
        if (!options.Headless)
        {
            var tour = options.Tour is { } folder ? new ShotTour(folder) : null;
            return new RaylibHost(options, host => Start(host, options)) { AfterFrame = tour is null ? null : tour.AfterFrame }.Run();
        }
        using var host = new HeadlessHost(seed: options.Seed ?? GameRandom.Shared.Seed);
        Start(host, options);
        host.Step(options.Frames ?? 1);
        return 0;
    }
    finally
    {
        LogSetup.Detach();
    }
}

static void Start(Host host, LaunchOptions options)
{
    Log.Info($"random seed {host.Seed}");
    switch (options.Scene)
    {
        case LaunchOptions.UiTestScene:
            UiTestScene.Build(host);
            break;
        case LaunchOptions.AdsTestScene:
            AdsTestScene.Build(host);
            break;
        case LaunchOptions.BoxTestScene:
            TestScene.Build(host);
            break;
        default:
            GameScene.Load();
            if (options.Autoplay || options.Tour is not null)
            {
                new Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>().playing = options.Autoplay;
            }
            break;
    }
}
