using Orbleen.Desktop;
using Orbleen.Desktop.Testing;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Runtime;
using Orbleen.UI;

WindowsConsole.AttachToParent();
FatalError.CatchOtherThreads(Console.Error);
return new LaunchCommand(Run).Invoke(args);

static int Run(LaunchOptions options)
{
    DataFolder.Configure(options.DataDir);
    AppInfo.OverrideLanguage(options.Language);
    GameDefines.OverrideConfigUrl(options.ConfigUrl);
    // The console only until the folder is this run's: a second copy must not write into the first one's log.
    LogSetup.Configure(null);
    try
    {
        // The game's own folder may be read-only and still be played from (the strip says saves fail); a folder
        // someone named that takes no files is most likely mistyped.
        if (!DataFolder.TryCreate(out var problem) || (DataFolder.IsNamed && !DataFolder.CanWrite(out problem)))
        {
            return StartRefusal.Refuse(options, "cannot use the data folder: " + problem,
                string.Format(GameTexts.CurText.GetText("DataFolderUnusable"), problem));
        }
        using var folderLock = DataFolderLock.TryAcquire(DataFolder.Path, out var lockProblem);
        if (folderLock is null)
        {
            return StartRefusal.Refuse(options, "not starting: " + lockProblem, GameTexts.CurText.GetText("AlreadyRunning"));
        }
        LogSetup.Configure(DataFolder.Path);
        Log.Info($"Orbleen {AppInfo.Version}: data folder {DataFolder.Path}, language {AppInfo.SystemLanguage}");
        if (folderLock.Warning is { } warning)
        {
            Log.Warning(warning);
        }
        return RunHost(options);
    }
    catch (Exception exception)
    {
        return FatalError.Report(exception, Console.Error);
    }
    finally
    {
        LogSetup.Detach();
    }
}

static int RunHost(LaunchOptions options)
{
    if (!options.Headless)
    {
        var tour = options.Tour is { } folder ? new ShotTour(folder) : null;
        var code = new RaylibHost(options, host => Start(host, options))
        {
            AfterFrame = tour is null ? null : tour.AfterFrame,
            Prepare = options.Scene is null ? GameScene.Prepare : null,
        }.Run();
        return tour?.Failed == true ? 1 : code;
    }
    using var host = new HeadlessHost(seed: options.Seed ?? GameRandom.Shared.Seed);
    using var stop = new StopSignal();
    Start(host, options);
    for (var frame = 0; frame < (options.Frames ?? 1) && !stop.IsRequested; frame++)
    {
        host.Step();
    }
    if (stop.IsRequested)
    {
        Log.Info($"stop requested ({stop.Signal}): ending the run");
    }
    return 0;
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
            BoxTestScene.Build(host);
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
