using Orbleen.Ads;
using Orbleen.Analytics;
using Orbleen.Engine.Platform;
using Orbleen.Events.gameEvents;
using Orbleen.Runtime;
using Orbleen.UI;

namespace Orbleen.Gameplay;

/// <summary>
/// Decides what the player sees between games: the theme choice or the game after loading, the settings and theme
/// dialogs on request, and what follows the end of a game. Works only through the game events it listens to.
/// </summary>
public sealed class GameLogic : ComponentBase
{
    /// <summary>A finished game must score more than this for the rate prompt to be offered.</summary>
    public const int RatePromptScore = 200;

    /// <summary>The analytics event of every finished game, with its score.</summary>
    public const string FinishLevelEvent = "finish_Level";

    private GameDialog? _dialog;

    // The game on screen is already in the player record: it was lost, and its end only remains to be shown.
    private bool _resultKept;

    /// <summary>The main game screen opened last; nothing before the first game.</summary>
    public GameDialog? dialog => _dialog;

    /// <summary>Closes every dialog and opens a fresh main game screen, which starts a game.</summary>
    public void ShowGameDialog()
    {
        if (UIManager.Instance is not { } manager)
        {
            return;
        }
        manager.ClearDialogs();
        _resultKept = false;
        _dialog = manager.PushDialog<GameDialog>();
        _dialog?.Init();
        SoundManager.Instance?.PlayMusic();
    }

    /// <summary>The theme dialog with its start button, for a new player; the game opens when the player starts.</summary>
    public void ShowFirstSelectTheme() => UIManager.Instance?.PushDialog<ThemesDialog>()?.Init(true);

    protected override void OnCreate()
    {
        // The start-up's last task makes this logic; one of these opens once loading is over.
        UIManager.Instance?.ReadAhead(typeof(ThemesDialog), typeof(GameDialog));
        var events = GetEventComp();
        events.Listen<GameStart>(_ => OnGameStart());
        events.Listen<ShowSetting>(_ => UIManager.Instance?.PushDialog<SettingDialog>());
        events.Listen<ShowTheme>(_ => UIManager.Instance?.PushDialog<ThemesDialog>()?.Init(false));
        events.Listen<PuzzleLevelLost>(lost => OnLevelLost(lost.score));
        events.Listen<PuzzleLevelFinished>(finished => OnLevelFinished(finished.score));
        events.Listen<AskThemeChanged>(_ => AskRestartForTheme());
        events.Listen<FinishThemeSelection>(_ => ShowGameDialog());
    }

    private void OnGameStart()
    {
        if (GameRuntime.Instance?.IsNewUser ?? false)
        {
            ShowFirstSelectTheme();
        }
        else
        {
            ShowGameDialog();
        }
    }

    /// <summary>
    /// A lost game is kept in the record as soon as it is decided, before its board file is cleared, so a quit at
    /// any moment of the sweep or the panel loses neither.
    /// </summary>
    private void OnLevelLost(int score)
    {
        // A disk that refused the record keeps the board file too, until the player goes on: a quit before the
        // record could be written then resumes the lost game instead of losing it.
        if (KeepResult(score))
        {
            BallManager.Instance?.ClearSavedFile();
        }
    }

    /// <summary>Records the game (unless it was kept when lost), reports it, asks for the banner, clears the board
    /// file so the next game starts empty, starts it, then offers the rate prompt, or an interstitial when the prompt
    /// does not open.</summary>
    private void OnLevelFinished(int score)
    {
        if (!_resultKept)
        {
            KeepResult(score);
        }
        TrackingManager.Instance?.LogEvent(FinishLevelEvent, new Dictionary<string, object?> { ["score"] = score });
        AdManager.Instance?.ShowBanner();
        BallManager.Instance?.ClearSavedFile();
        ShowGameDialog();
        if (score <= RatePromptScore || !RateDialog.TryRate())
        {
            AdManager.Instance?.ShowInterstitial();
        }
    }

    /// <summary>
    /// The best score, one more round and the game's id, written at once rather than at the end of the frame: the
    /// board file's deletion, requested next, must never reach the disk before them, and a board file left by a
    /// quit in between is known by its id as counted. False when the disk refused them.
    /// </summary>
    private bool KeepResult(int score)
    {
        if (GameRuntime.Instance?.userData is not { } record)
        {
            return true;
        }
        _resultKept = true;
        record.FinishLevel(score);
        record.IncRoundCount();
        if (BallManager.Instance is { } board)
        {
            record.LastGame = board.GameId;
        }
        // A disk that refuses it leaves the record changed, so the record's saver tries again every frame.
        if (!record.TrySave())
        {
            return false;
        }
        Log.Info($"game result kept: {score} points, best {record.highScore}, {record.roundCount} rounds, game {record.LastGame}");
        return true;
    }

    /// <summary>The theme was changed during a game: the second answer ends that game with its score, the first keeps it.</summary>
    private void AskRestartForTheme()
    {
        var texts = GameTexts.CurText;
        YesNoDialog.Show(texts.SelectTheme, texts.AskTheme, texts.No, texts.Yes, answer =>
        {
            if (answer == 1)
            {
                GetEventComp().Send(PuzzleLevelFinished.Create(BallManager.Instance?.Score ?? 0));
            }
        });
    }
}
