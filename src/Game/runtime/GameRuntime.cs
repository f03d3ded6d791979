using System.Collections;
using Orbleen.Ads;
using Orbleen.Analytics;
using Orbleen.Config;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Events.gameEvents;
using Orbleen.Gameplay;
using Orbleen.Persistence;
using Orbleen.Sdk.NativeServices;
using Orbleen.UI;

namespace Orbleen.Runtime;

/// <summary>
/// Starts the game and owns what lives for the whole run: the registry of game logics and the queue of start-up
/// tasks, which the loading routine runs one per frame before it announces <see cref="GameStart"/>.
/// </summary>
public sealed class GameRuntime : Singleton<GameRuntime>
{
    private const int FrameRate = 30;

    /// <summary>Rounds in the record from which the banner is asked for right after loading.</summary>
    private const int BannerAfterLoadingRounds = 3;

    private bool _isNewUser = true;
    private readonly Dictionary<Type, Component> logics = [];
    private readonly Queue<Action> _initTasks = new();
    private float _loadingProgress;

    /// <summary>The loading view of the start-up, in front of every dialog; nothing once it has faded out.</summary>
    public LoadingView? loadingView { get; private set; }

    /// <summary>Parent of every game logic; made by a start-up task.</summary>
    public Node? logicRoot { get; private set; }

    /// <summary>The player record of the run.</summary>
    public UserData userData { get; } = new();

    /// <summary>True when no player record was stored before this start.</summary>
    public bool IsNewUser => _isNewUser;

    /// <summary>How far the start-up tasks have come: 0 before the first, exactly 1 after the last.</summary>
    public float LoadingProgress => _loadingProgress;

    /// <summary>The registered logic of type T, or nothing.</summary>
    public T? GetLogic<T>()
        where T : Component =>
        logics.TryGetValue(typeof(T), out var logic) ? logic as T : null;

    /// <summary>Queues the task that creates the logic T under the logic root and registers it.</summary>
    internal void AddLogic<T>()
        where T : Component, new() =>
        _initTasks.Enqueue(() =>
        {
            var node = new Node(typeof(T).Name, logicRoot);
            logics[typeof(T)] = node.AddComponent<T>();
        });

    protected override void OnCreate()
    {
        AdvertisingIdentifier.RequestAsync((id, trackingEnabled, error) => Log.Info($"advertisingId {id} {trackingEnabled} {error}"));
        Application.TargetFrameRate = FrameRate;
        RegisterTracking();
        loadingView = UIManager.Instance?.LoadTemplateToFront(UIManager.DialogFolder + nameof(LoadingView))?.GetComponent<LoadingView>();
        // In front of the loading view and every dialog, from the first save on.
        if (UIManager.Instance is { } ui)
        {
            new Node(nameof(SaveNotice), ui.Node).AddComponent<SaveNotice>();
        }
        QueueServiceTasks();
        InitLogics();
    }

    protected override void OnStart() => StartRoutine(DoLoading());

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // The run ends (the window was closed): carry out every save still queued, so quitting loses nothing.
        // Later preference changes are written by the host itself.
        Preferences.ChangeWriter = null;
        ThreadFileSaver.Shutdown();
    }

    private static void RegisterTracking() =>
        TrackingManager.Instance?
            .AddProvider(new TrackingProviderFlurry(GameDefines.FLURRY_ID))
            .AddProvider(new TrackingProviderFacebook())
            .AddProvider(new TrackingProviderFirebase())
            .Init();

    /// <summary>
    /// The services' start-up tasks, in this order: configuration, network monitor, main-thread runner, file
    /// writer, settings, player record, advertising; then the ball templates of every theme; then the pictures read
    /// ahead (the UI's, the board's, the current theme's balls).
    /// </summary>
    private void QueueServiceTasks()
    {
        // Their slowest parts (decrypting, making the HTTP client, looking for a network route) start now on worker
        // threads, so that each task's frame only takes the result.
        ConfigManager.ReadAhead(GameDefines.CONFIG_URL);
        NetworkMonitor.LookAhead();
        _initTasks.Enqueue(() => ConfigManager.Instance?.Init(GameDefines.CONFIG_URL, GameDefines.NativeVersion));
        _initTasks.Enqueue(NetworkMonitor.Start);
        _initTasks.Enqueue(() => MainThreadRunner.Instance?.Init());
        _initTasks.Enqueue(StartFileWriter);
        _initTasks.Enqueue(() => Settings.Instance.Load());
        _initTasks.Enqueue(LoadUserData);
        _initTasks.Enqueue(InitAds);
        BallThemeManager.Instance?.InitLoadTasks(_initTasks);
        PicturePreload.QueueTasks(_initTasks);
    }

    /// <summary>
    /// The logic root, then the game-flow logic and the record's saver, last of all, so every service is ready
    /// when a logic is made.
    /// </summary>
    private void InitLogics()
    {
        _initTasks.Enqueue(() => logicRoot = new Node("logicRoot", Node));
        AddLogic<GameLogic>();
        AddLogic<UserDataLogic>();
    }

    /// <summary>The background file writer, which from now on also writes the preferences as they change, so the
    /// rate prompt's memory survives a crash.</summary>
    private static void StartFileWriter()
    {
        ThreadFileSaver.Init();
        Preferences.ChangeWriter = text => ThreadFileSaver.AddSaveFile(Preferences.FileName, text);
    }

    /// <summary>Settles the new-player flag, then reads the record; a new player's file is written at once.</summary>
    private void LoadUserData()
    {
        _isNewUser = !userData.HasSavedFile();
        userData.Load();
        if (_isNewUser)
        {
            // A refused first save is retried with the record's first change.
            userData.TrySave();
        }
    }

    /// <summary>The ads of the configuration chosen at this start; no banner or interstitial before a second round.</summary>
    private void InitAds()
    {
        Func<bool> playedTwice = () => userData.roundCount > 1;
        var options = new AdManager.InitOptions { shouldShowBannerCallback = playedTwice, shouldShowInterCallback = playedTwice };
        AdManager.Instance?.Init(options, ConfigManager.Instance?.CurConfig["ads"]);
    }

    private IEnumerator DoLoading()
    {
        _loadingProgress = 0f;
        loadingView?.Node.SetActive(true);
        loadingView?.SetProgress(0f);
        yield return new WaitSeconds(0.5f);

        var total = _initTasks.Count;
        Log.Info($"start-up: {total} tasks");
        var done = 0;
        while (_initTasks.TryDequeue(out var task))
        {
            RunInitTask(task, ++done, total);
            _loadingProgress = 1f - (float)_initTasks.Count / total;
            loadingView?.SetProgress(_loadingProgress);
            yield return null;
        }

        yield return new WaitSeconds(1.5f);
        GetEventComp().Send(GameStart.Create());
        Log.Info("start-up: GameStart sent");
        yield return new WaitSeconds(0.5f);
        loadingView?.Disappear();
        loadingView = null;
        Log.Info("start-up: loading view gone, the screen takes input");
        yield return new WaitSeconds(0.5f);
        Log.Info("start-up: interstitial asked");
        AdManager.Instance?.ShowInterstitial();
        if (userData.roundCount < BannerAfterLoadingRounds)
        {
            yield break;
        }
        yield return new WaitSeconds(2f);
        Log.Info("start-up: banner asked");
        AdManager.Instance?.ShowBanner();
    }

    private static void RunInitTask(Action task, int number, int total)
    {
        // A task that fails must not stop the queue: GameStart is always sent.
        try
        {
            task();
        }
        catch (Exception exception)
        {
            Log.Error($"start-up task {number} of {total} failed", exception);
        }
    }
}
