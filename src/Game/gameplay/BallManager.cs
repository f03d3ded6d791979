using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Gameplay;

/// <summary>
/// The board: the walled box with its balls, the waiting ball at the top, the aiming line, the limit line and the
/// background. It makes every ball, aims and drops the waiting ball, merges equal balls, keeps the score and saves
/// itself. The main game screen drives it: <see cref="Reset"/>, <see cref="StartGame"/>, then per turn
/// <see cref="NewWaitingBall"/>, the pointer calls, <see cref="DropBall"/> and <see cref="ChecksLost"/>.
/// </summary>
public sealed partial class BallManager : ComponentBase
{
    /// <summary>The floor picture's node; placed on the floor's top.</summary>
    public Node? floorRoot;

    /// <summary>The hidden pattern of the merge effect; copies are made from it.</summary>
    public Node? mergeEffect;

    /// <summary>The aiming line under the waiting ball.</summary>
    public LineRenderer? shootLine;

    /// <summary>Marks the height at which the game is lost; shown once a ball comes near it.</summary>
    public Node? limitLine;

    public SpriteRenderer? bg;

    /// <summary>The background pictures to choose from by the setting <see cref="Settings.Bg"/>.</summary>
    public Sprite[] bgs = [];

    private const float DefaultCamHeight = 5f;

    private static BallManager? _instance;

    private readonly List<Ball> _balls = [];
    private Ball? _waitingBall;
    private bool _waitingBallMoving;
    private bool _waitingBallPendingDrop;
    private float _camHeight = DefaultCamHeight;
    private int _maxBall = 1;
    private int _score;
    private Camera? _mainCamera;
    private int _comboCount;
    private float _lastMergeTime;
    private bool _isStarted;
    private int _nextLevel = 1;
    private int _theme;

    // Something on the board changed since the file was last written; the stability watch saves it at rest.
    private bool _changedSinceSave;

    // The balls in play as the file was last written: level and position in hundredths.
    private readonly List<(int Level, int X, int Y)> _savedBalls = [];

    static BallManager()
    {
        Host.RunStarting += _ => _instance = null;
    }

    public BallManager()
    {
        _instance = this;
    }

    public static BallManager? Instance => _instance;

    /// <summary>The top level of the board's theme: two balls of it never merge.</summary>
    public int MaxLevel => BallThemeManager.Instance?.GetTheme(_theme).fileNames.Length ?? 0;

    public int Score => _score;

    /// <summary>The balls in play, in the order they entered.</summary>
    public IReadOnlyList<Ball> Balls => _balls;

    public Ball? WaitingBall => _waitingBall;

    public bool IsStarted => _isStarted;

    /// <summary>Clears the board for a new game and restores the board file if there is one.</summary>
    public void Reset()
    {
        foreach (var ball in _balls)
        {
            ball.Node.Destroy();
        }
        _balls.Clear();
        if (_waitingBall.IsAlive())
        {
            _waitingBall.Node.Destroy();
        }
        _waitingBall = null;
        _waitingBallMoving = false;
        _waitingBallPendingDrop = false;
        CancelMerges();

        _maxBall = 1;
        _score = 0;
        _comboCount = 0;
        _lastMergeTime = 0f;
        _isStarted = false;
        _nextLevel = 1;
        _theme = GameRuntime.Instance?.userData.curTheme ?? 0;

        ShowShootLine(false);
        limitLine?.SetActive(false);
        LoadFile();
    }

    /// <summary>Starts the stability watch and shows the chosen background.</summary>
    public void StartGame()
    {
        if (_isStarted)
        {
            return;
        }
        _isStarted = true;
        StopAllRoutines();
        StartRoutine(CheckStable());
        UpdateBackground();
    }

    /// <summary>Ends the stability watch and every other pending timed action of the board.</summary>
    public void StopGame()
    {
        StopAllRoutines();
        _isStarted = false;
    }

    /// <summary>A ball of a level at a position, in play at once; a level above the theme's uses its last picture.</summary>
    public Ball? CreateBall(int level, float x, float y)
    {
        var templates = BallThemeManager.Instance?.GetTheme(_theme).templates ?? [];
        var template = templates.Length > 0 ? templates[Math.Min(templates.Length, level) - 1] : null;
        if (template is null)
        {
            Log.Error($"ball: no template for level {level} of theme {_theme}");
            return null;
        }
        var ball = template.Instantiate(new Vector3(x, y, 0f), Quaternion.Identity).GetComponent<Ball>();
        if (ball is null)
        {
            Log.Error($"ball: template {template.Name} has no Ball");
            return null;
        }
        ball.Init(level);
        return ball;
    }

    /// <summary>Takes a ball that left the playing area off the board and destroys it.</summary>
    public void RemoveBall(Ball ball)
    {
        _changedSinceSave = true;
        _balls.Remove(ball);
        ball.Die();
        ball.Node.Destroy();
    }

    /// <summary>Shows the background picture chosen in the settings; an index it lacks shows the first.</summary>
    public void UpdateBackground()
    {
        if (bg is null || bgs.Length == 0)
        {
            return;
        }
        var i = Settings.Instance.Bg;
        if (i < 0 || i >= bgs.Length)
        {
            i = 0;
        }
        bg.Sprite = bgs[i];
        bg.Node.GetComponent<FixedSpriteSize>()?.UpdateSize();
    }

    protected override void OnCreate()
    {
        _mainCamera = Camera.Main;
        _camHeight = _mainCamera?.OrthographicSize ?? DefaultCamHeight;
        floorRoot?.Transform.LocalPosition = new Vector3(0f, GameDefines.FloorY, 0f);
        _maxBall = 1;
        mergeEffect?.SetActive(false);
        limitLine?.Transform.LocalPosition = new Vector3(0f, GameDefines.LimitY, -0.5f);
        ShowShootLine(false);
        _nextLevel = 1;
        _theme = 0;
        limitLine?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
