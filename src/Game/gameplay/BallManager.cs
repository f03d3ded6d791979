using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.Tweens;
using Orbleen.Events.gameEvents;
using Orbleen.Persistence;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Gameplay;

/// <summary>
/// The board: the walled box with its balls and the waiting ball at the top. It makes every ball, aims and drops
/// the waiting ball, merges equal balls, keeps the score and the combo count, and saves and restores itself in the
/// board file. Its helpers, each made with it and running its timed work on it, do the rest:
/// <see cref="MergesInFlight"/> slides merging balls together, <see cref="BoardRestWatch"/> saves the board at rest,
/// <see cref="LosingTest"/> judges a turn and shows the limit line, <see cref="GameOverSweep"/> clears the box at the
/// end, <see cref="MergeEffectPool"/> and <see cref="AimingLine"/> are what the player sees of merges and aim, and
/// <see cref="BoardFile"/> is where the file lives. The main game screen drives it: <see cref="Reset"/>,
/// <see cref="StartGame"/>, then per turn <see cref="NewWaitingBall"/>, the pointer calls, <see cref="DropBall"/>
/// and <see cref="ChecksLost"/>.
/// </summary>
public sealed class BallManager : ComponentBase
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
    private const float GrowInDuration = 0.2f;
    private const float GlideSpeed = 10f;
    private const float WaitingBallZ = -1f;
    private const int HighestWaitingLevel = 4;
    private const float WinVoiceDelay = 0.3f;
    private const float ScoreLabelRaise = 0.4f;
    private static readonly TimeSpan _olderBoardWriteWait = TimeSpan.FromSeconds(2);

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
    private int _gameId = 1;

    private readonly MergesInFlight _merges;
    private readonly BoardRestWatch _restWatch;
    private readonly BoardText _boardText = new();
    private readonly LosingTest _losingTest;
    private readonly GameOverSweep _sweep;
    private readonly MergeEffectPool _mergeEffects;
    private readonly AimingLine _aimingLine;

    static BallManager()
    {
        Host.RunStarting += _ => _instance = null;
    }

    public BallManager()
    {
        _instance = this;
        _merges = new MergesInFlight(FinishMerge);
        _restWatch = new BoardRestWatch(this);
        _losingTest = new LosingTest(this);
        _sweep = new GameOverSweep(this, _balls, _losingTest);
        _mergeEffects = new MergeEffectPool(this);
        _aimingLine = new AimingLine(this);
    }

    public static BallManager? Instance => _instance;

    /// <summary>The top level of the board's theme: two balls of it never merge.</summary>
    public int MaxLevel => BallThemeManager.Instance?.GetTheme(_theme).fileNames.Length ?? 0;

    public int Score => _score;

    /// <summary>The theme the board draws its balls from: the player's choice when the game began.</summary>
    public int ThemeIndex => _theme;

    /// <summary>
    /// The id of the game on the board, kept in the board file ("g") and, once the game is decided, in the player
    /// record: one more than the record's last counted game for a new game, the file's for a restored one.
    /// </summary>
    public int GameId => _gameId;

    /// <summary>The balls in play, in the order they entered.</summary>
    public IReadOnlyList<Ball> Balls => _balls;

    public Ball? WaitingBall => _waitingBall;

    /// <summary>True while the waiting ball glides to where the pointer went down.</summary>
    public bool IsWaitingBallGliding => _waitingBallMoving;

    public bool IsStarted => _isStarted;

    /// <summary>The level of the ball that waits after the current one.</summary>
    public int NextLevel => _nextLevel;

    /// <summary>The score the game ends with once the sweep has cleared every ball still in the box: known as
    /// soon as the game is lost, so the result can be kept before the sweep has run.</summary>
    public int ScoreAfterSweep => _sweep.ScoreAfter(_score);

    /// <summary>Points for a ball of a level: 5 × ⌈(L × (5L + 2) + 23) ÷ 5⌉, the division done in floats.</summary>
    public static int GetScore(int level) => 5 * (int)MathF.Ceiling((level * (5 * level + 2) + 23) / 5f);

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
        _merges.DropAll();
        _sweep.Stop();

        _maxBall = 1;
        _score = 0;
        _comboCount = 0;
        _lastMergeTime = 0f;
        _isStarted = false;
        _nextLevel = 1;
        _theme = GameRuntime.Instance?.userData.curTheme ?? 0;
        _gameId = Saturating.Add(CountedGame, 1);

        _aimingLine.Show(false);
        _losingTest.ShowLine(false);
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
        _restWatch.MarkChanged();
        _balls.Remove(ball);
        ball.Die();
        ball.Node.Destroy();
    }

    /// <summary>The background picture chosen in the settings; an index it lacks chooses the first.</summary>
    public Sprite? ChosenBackground
    {
        get
        {
            if (bgs.Length == 0)
            {
                return null;
            }
            var i = Settings.Instance.Bg;
            return bgs[i < 0 || i >= bgs.Length ? 0 : i];
        }
    }

    /// <summary>Shows the background picture chosen in the settings.</summary>
    public void UpdateBackground()
    {
        if (bg is null || ChosenBackground is not { } chosen)
        {
            return;
        }
        bg.Sprite = chosen;
        bg.Node.GetComponent<FixedSpriteSize>()?.UpdateSize();
    }

    // The waiting ball

    /// <summary>Makes the next waiting ball at the top and calls <paramref name="callback"/> once it has grown in.</summary>
    public void NewWaitingBall(Action callback)
    {
        if (_waitingBall.IsAlive())
        {
            _waitingBall.Node.Destroy();
        }
        _waitingBall = CreateBall(_nextLevel, 0f, GameDefines.LimitY);
        _waitingBallMoving = false;
        _waitingBallPendingDrop = false;
        _nextLevel = GameRandom.Shared.Range(1, Math.Min(HighestWaitingLevel, _maxBall) + 1);
        if (_waitingBall is not { } ball)
        {
            return;
        }

        ball.Prepare();
        ball.Transform.LocalScale = Vector3.Zero;
        ball.Transform.Position = new Vector3(0f, GameDefines.LimitY - ball.Size / 2f, WaitingBallZ);
        SaveFile();
        ball.Node.TweenScale(ball.Size, GrowInDuration).OnComplete(() =>
        {
            _aimingLine.Show(true);
            UpdateShootLine(0f);
            callback();
        });
    }

    /// <summary>Keeps a ball of radius <paramref name="r"/> between the side walls, which are the view's edges.</summary>
    public float ClampX(float x, float r)
    {
        var hw = _camHeight * Screen.Width / (float)Screen.Height;
        return Math.Clamp(x, r - hw, hw - r);
    }

    /// <summary>Lets the waiting ball glide to <paramref name="x"/> at a steady speed.</summary>
    public void MoveWaitingBallX(float x)
    {
        if (_waitingBall is not { } ball || _waitingBallMoving)
        {
            return;
        }
        var target = ClampX(x, ball.Size / 2f);
        _waitingBallMoving = true;
        _aimingLine.Show(false);
        var distance = MathF.Abs(ball.Transform.Position.X - target);
        if (distance == 0f)
        {
            EndGlide(target);
            return;
        }
        ball.Node.TweenMoveX(target, distance / GlideSpeed).OnComplete(() => EndGlide(target));
    }

    /// <summary>Puts the waiting ball at <paramref name="x"/> at once, unless it is gliding.</summary>
    public void SetWaitingBallX(float x)
    {
        if (_waitingBall is not { } ball || _waitingBallMoving)
        {
            return;
        }
        var clamped = ClampX(x, ball.Size / 2f);
        var position = ball.Transform.Position;
        ball.Transform.Position = position with { X = clamped };
        UpdateShootLine(clamped);
    }

    /// <summary>Draws the aiming line from the bottom of the waiting ball down to the first thing below it.</summary>
    public void UpdateShootLine(float x) => _aimingLine.Draw(x, _waitingBall?.Size ?? 0f);

    /// <summary>Drops the waiting ball, or marks it to drop when its glide ends.</summary>
    public void DropBall()
    {
        if (_waitingBall is not { } ball)
        {
            return;
        }
        if (_waitingBallMoving)
        {
            _waitingBallPendingDrop = true;
            return;
        }
        _waitingBallPendingDrop = false;
        _aimingLine.Show(false);
        var position = ball.Transform.Position;
        ball.Transform.Position = position with { Z = 0f };
        ball.Drop();
        _balls.Add(ball);
        _restWatch.MarkChanged();
        _waitingBall = null;
    }

    private void EndGlide(float target)
    {
        _waitingBallMoving = false;
        if (_waitingBallPendingDrop)
        {
            _waitingBallPendingDrop = false;
            DropBall();
            return;
        }
        _aimingLine.Show(true);
        UpdateShootLine(target);
    }

    // Merges and points

    /// <summary>Merges two touching balls of equal level into one of the next level, unless they are at the top level.</summary>
    public void MergeTwoBalls(Ball a, Ball b)
    {
        if (a.Level >= MaxLevel)
        {
            return;
        }
        _balls.Remove(a);
        _balls.Remove(b);
        a.Die();
        b.Die();

        // The upper ball slides into the lower; with equal heights a moves onto b.
        var aIsLower = a.Transform.Position.Y < b.Transform.Position.Y;
        var target = aIsLower ? a.Transform.Position : b.Transform.Position;
        var moving = aIsLower ? b : a;
        moving.DisableCollider();
        // Higher for a larger ball, climbing through a combo (this merge counted).
        SoundManager.Instance?.PlaySound("merge", MergePitch.For(a.Level + 1, _comboCount + 1));

        var merge = new MergeInFlight(a, b, a.Level + 1, target, a.Size);
        _comboCount++;
        _lastMergeTime = Time.GameTime;
        _merges.Start(merge, moving);
    }

    /// <summary>Adds points won at a place and tells the screen, which floats a label there.</summary>
    internal void AddPoints(int points, Vector3 place, float size)
    {
        _score = Saturating.Add(_score, points);
        var raised = place + new Vector3(0f, ScoreLabelRaise * size, 0f);
        var screenPos = _mainCamera?.WorldToScreenPoint(raised) ?? raised;
        GetEventComp().Send(ScoreChanged.Create(_score));
        GetEventComp().Send(AddScore.Create(points, screenPos));
    }

    private void FinishMerge(MergeInFlight merge)
    {
        _restWatch.MarkChanged();
        if (merge.NewLevel > _maxBall)
        {
            _maxBall = merge.NewLevel;
            this.Delay(WinVoiceDelay, () => SoundManager.Instance?.PlaySound("win_voice"));
        }
        MergesInFlight.DestroyBall(merge.A);
        MergesInFlight.DestroyBall(merge.B);
        if (CreateBall(merge.NewLevel, merge.Target.X, merge.Target.Y) is not { } ball)
        {
            return;
        }
        PlayMergeEffect(ball);
        ball.ExpandAnim(merge.StartSize);
        _balls.Add(ball);
        AddPoints(GetScore(merge.NewLevel), merge.Target, ball.Size);
    }

    // Rest, the losing test, the sweep and the merge effect: done by the helpers

    /// <summary>The stability watch: saves the board on the first calm test after any change.</summary>
    public IEnumerator CheckStable() => _restWatch.Watch();

    /// <summary>True when every ball in play is at rest; the waiting ball does not count.</summary>
    public bool IsAllStable()
    {
        foreach (var ball in _balls)
        {
            if (!ball.IsStable())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The losing test of a turn: true when a ball's top stands above the limit; shows the limit line near it.</summary>
    public bool ChecksLost() => _losingTest.IsLost(_balls);

    /// <summary>
    /// Starts the game-over sweep, which clears the box ball by ball for points. Merges still in flight land
    /// first, so their balls are swept with the rest.
    /// </summary>
    public void GameOverAnimation()
    {
        _merges.LandAll();
        _sweep.Start();
    }

    /// <summary>A burst of the ball's colour in front of it, hidden again 2 s later.</summary>
    public void PlayMergeEffect(Ball ball) => _mergeEffects.Play(ball);

    // The board file

    /// <summary>The board file's entry of one ball.</summary>
    public static JsonArray BallToJson(Ball ball) => MapBallEntry.ToJson(ball.Level, ball.Transform.Position);

    /// <summary>
    /// A ball made from an entry, turned by a random whole angle, or none for an invalid entry. A ball whose
    /// centre lies outside the box (a damaged entry) is moved wholly inside it, keeping its level: it would
    /// otherwise fall out or hang in the air, after the resumed turn's aim and save had counted it. One that
    /// only overlaps a wall or the floor, as a pile at rest does, is left for the physics to settle.
    /// </summary>
    public Ball? JsonToBall(JsonNode? entry)
    {
        if (!MapBallEntry.TryRead(entry, out var level, out var position)
            || CreateBall(AtMostTopLevel(level), position.X, position.Y) is not { } ball)
        {
            return null;
        }
        var radius = ball.Size / 2f;
        var inside = new Vector2(ClampX(position.X, radius), Math.Clamp(position.Y, GameDefines.FloorY + radius, _camHeight - radius));
        if (inside != position && (ClampX(position.X, 0f) != position.X || position.Y < GameDefines.FloorY || position.Y > _camHeight))
        {
            ball.Transform.Position = new Vector3(inside, 0f);
            Log.Warning($"board: a ball of level {level} stored at ({position.X}, {position.Y}) lay outside the box; moved to ({inside.X}, {inside.Y})");
        }
        ball.Transform.LocalRotationZ = GameRandom.Shared.Range(0, 360);
        return ball;
    }

    /// <summary>
    /// The whole board: "w" the waiting ball's level (only when there is one), "s" the score, "m" the highest
    /// level, "b" the balls in play, "g" the game's id. A merge in flight counts as done: its new ball and points
    /// are in.
    /// </summary>
    public JsonObject SaveMap() => (JsonObject)Json.ParseLenient(SaveText())!;

    // The text of SaveMap, as the file holds it.
    private string SaveText()
    {
        var score = _score;
        var maxBall = _maxBall;
        foreach (var merge in _merges.All)
        {
            score = Saturating.Add(score, GetScore(merge.NewLevel));
            maxBall = Math.Max(maxBall, merge.NewLevel);
        }
        _boardText.Begin(_waitingBall.IsAlive() ? _waitingBall.Level : null, score, maxBall);
        foreach (var ball in _balls)
        {
            if (InFile(ball))
            {
                _boardText.Add(ball.Level, ball.Transform.Position);
            }
        }
        foreach (var merge in _merges.All)
        {
            _boardText.Add(merge.NewLevel, merge.Target);
        }
        return _boardText.End(_gameId);
    }

    /// <summary>Restores the counters and balls of a parsed board file; false when it is not a JSON object.</summary>
    public bool LoadMap(JsonNode? value)
    {
        if (value is not JsonObject map)
        {
            return false;
        }
        // No game makes a negative score, and a level below 1 would break the draw of waiting balls: such values
        // count as missing.
        _score = BoardFile.ReadCount(map["s"], 0, 0);
        _maxBall = BoardFile.ReadCount(map["m"], 1, 1);
        _nextLevel = AtMostTopLevel(BoardFile.ReadCount(map["w"], 1, 1));
        _gameId = BoardFile.ReadCount(map["g"], _gameId, 1);
        if (map["b"] is not JsonArray entries)
        {
            return true;
        }
        var capacity = BoardFile.Capacity(BallThemeManager.Instance?.GetTheme(_theme).templates ?? []);
        var left = 0;
        foreach (var entry in entries)
        {
            if (_balls.Count >= capacity)
            {
                left++;
            }
            else if (JsonToBall(entry) is { } ball)
            {
                _balls.Add(ball);
            }
        }
        if (left > 0)
        {
            Log.Warning($"board: {GameDefines.MapSaveFile} holds more balls than the box can take ({capacity}); left out its last {left} entries");
        }
        return true;
    }

    /// <summary>Hands the board, as compact JSON, to the background writer.</summary>
    public void SaveFile()
    {
        BoardFile.Write(SaveText(), _boardText.Balls, _boardText.Score);
        _restWatch.RememberSaved(_balls);
    }

    /// <summary>
    /// Restores the board file as the writes and deletions asked for before leave it, unless its game is already
    /// counted in the player record: a quit came after the result was kept and before the file's deletion landed,
    /// and resuming it would count the game again. A board of a version that kept no ids is given this game's id
    /// on the disk at once, before a result can be kept that the file could not be told apart from.
    /// </summary>
    public void LoadFile()
    {
        var text = BoardFile.ReadText();
        if (text.Length == 0)
        {
            return;
        }
        if (Json.ParseLenient(text) is not JsonObject map)
        {
            Log.Warning("board: " + GameDefines.MapSaveFile + " holds no board; starting empty");
            return;
        }
        var storedId = BoardFile.ReadCount(map["g"], 0, 1);
        if (storedId > 0 && storedId <= CountedGame)
        {
            Log.Info($"board: {GameDefines.MapSaveFile} holds game {storedId}, already counted; starting a new game");
            ClearSavedFile();
            return;
        }
        LoadMap(map);
        if (storedId == 0)
        {
            map["g"] = _gameId;
            BoardFile.Write(Json.ToCompact(map), _balls.Count, _score);
            ThreadFileSaver.WaitUntilIdle(_olderBoardWriteWait);
        }
    }

    /// <summary>Hands the deletion of the board file to the background writer.</summary>
    public void ClearSavedFile() => BoardFile.Clear();

    // The id of the last game the player record counted.
    private static int CountedGame => GameRuntime.Instance?.userData.LastGame ?? 0;

    /// <summary>A ball the board file holds: alive and not dead (being merged, or frozen by the sweep).</summary>
    internal static bool InFile(Ball ball) => ball.IsAlive() && !ball.IsDead();

    /// <summary>A level above the theme's top is drawn as the top ball, so it scores and merges as one.</summary>
    private int AtMostTopLevel(int level) => MaxLevel > 0 ? Math.Min(level, MaxLevel) : level;

    protected override void OnCreate()
    {
        _mainCamera = Camera.Main;
        _camHeight = _mainCamera?.OrthographicSize ?? DefaultCamHeight;
        floorRoot?.Transform.LocalPosition = new Vector3(0f, GameDefines.FloorY, 0f);
        _maxBall = 1;
        _mergeEffects.HideTemplate();
        _losingTest.PlaceLine();
        _aimingLine.Show(false);
        _nextLevel = 1;
        _theme = 0;
    }

    protected override void OnLateUpdate()
    {
        if (_waitingBall is { } ball && !_waitingBallMoving)
        {
            _aimingLine.KeepOnPile(ball);
        }
        if (!_isStarted)
        {
            return;
        }
        // The combo report: a run of merges ends once more than the combo time has passed without one.
        if (Time.GameTime - _lastMergeTime > GameDefines.ComboMaxTime)
        {
            if (_comboCount > 0)
            {
                GetEventComp().Send(ShowCombo.Create(_comboCount));
            }
            _comboCount = 0;
        }
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
