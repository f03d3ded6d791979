using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Runtime;
using Orbleen.UI;
using Raylib_cs;

namespace Orbleen.Desktop;

/// <summary>
/// How a program starts the game's runtime from its command line: the data folder made ready and taken for this
/// copy, the log opened in it, then a scene run in the window or headless. The game starts through it, and so do
/// the tools that show its screens, so they meet the same folder, lock and log as a player.
/// </summary>
public static class GameLaunch
{
    /// <summary>A program's whole life: the terminal it was started from, crashes on other threads, the command line.</summary>
    public static int FromCommandLine(LaunchCommand command, string[] args)
    {
        WindowsConsole.AttachToParent();
        FatalError.CatchOtherThreads(Console.Error);
        return command.Invoke(args);
    }

    /// <summary>Readies the data folder, the one-copy lock and the log for the options, then runs <paramref name="play"/>;
    /// a folder that cannot be used or is in use ends the run with its reason (exit code 1).</summary>
    public static int Run(LaunchOptions options, Func<int> play)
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
            return play();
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

    /// <summary>Runs the scene <paramref name="build"/> makes, in the window or, with <c>--headless</c>, for its frames.</summary>
    /// <param name="prepare">Work on the window's worker before the scene is built (see <see cref="RaylibHost.Prepare"/>).</param>
    /// <param name="afterFrame">Reads the view after each of the game's frames (see <see cref="RaylibHost.AfterFrame"/>).</param>
    public static int Play(LaunchOptions options, Action<Host> build, Action? prepare = null, Func<RenderTexture2D, bool>? afterFrame = null)
    {
        void Start(Host host)
        {
            Log.Info($"random seed {host.Seed}");
            build(host);
        }
        if (!options.Headless)
        {
            return new RaylibHost(options, Start) { AfterFrame = afterFrame, Prepare = prepare }.Run();
        }
        using var headless = new HeadlessHost(seed: options.Seed ?? GameRandom.Shared.Seed);
        using var stop = new StopSignal();
        Start(headless);
        for (var frame = 0; frame < (options.Frames ?? 1) && !stop.IsRequested; frame++)
        {
            headless.Step();
        }
        if (stop.IsRequested)
        {
            Log.Info($"stop requested ({stop.Signal}): ending the run");
        }
        return 0;
    }
}
