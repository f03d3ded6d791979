using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Events.gameEvents;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.UI;

/// <summary>
/// The main game screen over the board: score and best score, the theme, settings, restart and rate buttons, combo
/// pictures, floating score labels and the game-over panels. It owns the player's turn: pointer input goes to its
/// <see cref="TurnCycle"/>, which locks it while a dropped ball settles and asks the board whether the game is lost.
/// A new game always gets a new screen. Its combo picture (<see cref="ComboPicture"/>), floating labels
/// (<see cref="FloatingScorePool"/>) and game-over panels (<see cref="GameOverPanel"/>) each have a helper.
/// </summary>
public sealed class GameDialog : GameDialogBase
{
    /// <summary>Seconds a combo picture waits, so it shows after the merge that ended the combo.</summary>
    public const float ComboDelay = ComboPicture.ShowDelay;

    /// <summary>Seconds between the game-over panel and its continue button.</summary>
    public const float ContinueDelay = GameOverPanel.ContinueDelay;

    public Label? txtBestScore;
    public NumberLabel? txtScore;
    public Node? gameOverRoot;
    public Node? gameOverNewBestRoot;
    public Node? continueRoot;

    /// <summary>Entry 0 is the picture of a combo of 2; the last one serves every larger combo.</summary>
    public Sprite[] comboImgs = [];

    public Image? comboImage;
    public InputControl? inputControl;

    /// <summary>Hidden pattern of the floating "+" label; copies are made next to it.</summary>
    public Node? floatScoreTemplate;

    /// <summary>The heads-up display; floating score labels stay below it.</summary>
    public RectTransform? hud;

    /// <summary>Labels of the game-over panels that show the final score.</summary>
    public Label[] finalScoreLabels = [];

    /// <summary>The ordinary game-over panel's best score, to compare the result with.</summary>
    public Label? gameOverBestLabel;

    private static BallManager? Board => BallManager.Instance;

    private TurnCycle? _turns;

    /// <summary>The player's turns in this screen's game; they end with the screen.</summary>
    private TurnCycle Turns => _turns ??= Node.GetComponent<TurnCycle>() ?? Node.AddComponent<TurnCycle>();

    private FirstGameHint? _hint;

    private readonly ComboPicture _combo;
    private readonly FloatingScorePool _floatingScores;

    // The best score shown when the game began, which the game-over panel compares with.
    private int _bestAtStart;

    public GameDialog()
    {
        _combo = new ComboPicture(this);
        _floatingScores = new FloatingScorePool(this);
    }

    /// <summary>Starts a game on a reset board and wires the screen to it.</summary>
    public void Init()
    {
        Turns.onAimingChanged = SetInput;
        Turns.StartGame();
        if (inputControl is not null)
        {
            inputControl.onPointerDown = OnInputDown;
            inputControl.onDrag = OnInputDrag;
            inputControl.onDrop = OnInputDrop;
        }
        floatScoreTemplate?.SetActive(false);
        gameOverRoot?.SetActive(false);
        gameOverNewBestRoot?.SetActive(false);
        continueRoot?.SetActive(false);
        txtScore?.SetNum(Board?.Score ?? 0, 0f);
        _bestAtStart = GameRuntime.Instance?.userData.highScore ?? 0;
        if (txtBestScore is not null)
        {
            txtBestScore.Text = BestScoreText(_bestAtStart);
        }
        Turns.HangBall();
        (Node.GetComponent<KeyboardAim>() ?? Node.AddComponent<KeyboardAim>()).screen = this;
        (Node.GetComponent<StickAim>() ?? Node.AddComponent<StickAim>()).screen = this;
        (Node.GetComponent<AimBetweenFrames>() ?? Node.AddComponent<AimBetweenFrames>()).input = inputControl;
        if (Node.Find("hud") is { } hud)
        {
            NextBallPreview.Attach(hud);
        }
        _hint = FirstGameHint.Attach(Node);

        var events = GetEventComp();
        events.Listen<ScoreChanged>(_ => txtScore?.SetNum(Board?.Score ?? 0, 0.3f));
        events.Listen<AddScore>(e => FloatScore(0.2f, e.screenPos, e.score));
        events.Listen<ShowCombo>(e => ShowComboAnim(e.combo));
        events.Listen<PuzzleLevelGameOver>(_ => StartRoutine(new GameOverPanel(this).Show(Board?.Score ?? 0, _bestAtStart)));
        events.Listen<PuzzleLevelLost>(_ => LockHud());
    }

    public void OnTheme()
    {
        GetEventComp().Send(ShowTheme.Create());
        SoundManager.Instance?.PlaySound("button");
    }

    public void OnSetting()
    {
        GetEventComp().Send(ShowSetting.Create());
        SoundManager.Instance?.PlaySound("button");
    }

    /// <summary>Asks first; the second answer ends the game with its current score.</summary>
    public void OnRestart()
    {
        var texts = GameTexts.CurText;
        YesNoDialog.Show(texts.Restart, texts.AskRestart, texts.No, texts.Yes, index =>
        {
            if (index == 1)
            {
                FinishGame();
            }
        });
        SoundManager.Instance?.PlaySound("button");
    }

    /// <summary>Opens the rate prompt at once, whatever its own timing rules say.</summary>
    public void OnRate()
    {
        UIManager.Instance?.PushDialog<RateDialog>();
        SoundManager.Instance?.PlaySound("button");
    }

    public void OnContinue()
    {
        FinishGame();
        SoundManager.Instance?.PlaySound("button");
    }

    /// <summary>A press on the board aims, and leaves any focused button as the keys' back key would.</summary>
    public void OnInputDown(Vector3 pos)
    {
        ClearFocus();
        Turns.AimAt(pos.X);
    }

    public void OnInputDrag(Vector3 pos) => Turns.Follow(pos.X);

    public void OnInputDrop(Vector3 pos)
    {
        if (_hint.IsAlive())
        {
            _hint!.Dismiss();
        }
        Turns.Drop();
    }

    /// <summary>Locks input while the dropped ball settles, then either ends the game or hangs the next ball.</summary>
    public void NewTurn() => Turns.NewTurn();

    /// <summary>Index of the picture for a combo, or -1 for none (a combo below 2, or no pictures).</summary>
    public static int ComboPictureIndex(int combo, int pictureCount) => ComboPicture.Index(combo, pictureCount);

    /// <summary>Hides the combo image with its new picture; re-showing it later restarts its animation.</summary>
    public void ShowComboAnim(int combo) => _combo.Show(combo);

    /// <summary>A "+score" label that appears after <paramref name="delay"/> where the points were won, rises and fades.</summary>
    public void FloatScore(float delay, Vector3 screenPos, int score) =>
        _floatingScores.Float(delay, screenPos, score);

    internal static string BestScoreText(int best) =>
        string.Format(CultureInfo.InvariantCulture, GameTexts.CurText.BestScore, best);

    /// <summary>At the game-over panel Enter continues; during play the keyboard aims and drops instead.</summary>
    public override Button? DefaultButton() => ButtonBoundTo(nameof(OnContinue));

    /// <summary>Tab, and the pad's up and down, move the focus over the buttons; the arrows (and the pad's left and right) aim.</summary>
    public override bool TakesFocusFrom(FocusSource source) => source is FocusSource.Tab or FocusSource.PadVertical;

    /// <summary>With a button focused, back returns to aiming; otherwise it presses the back button (the settings).</summary>
    public override void OnBackKey()
    {
        if (FocusedButton is not null)
        {
            ClearFocus();
            return;
        }
        base.OnBackKey();
    }

    /// <summary>
    /// The game is lost: its buttons take no more presses (by pointer, focus or back key), so nothing opens over
    /// the sweep, and the game-over panel's own buttons are all that is left.
    /// </summary>
    private void LockHud()
    {
        if (hud is not null && hud.Node.IsAlive())
        {
            (hud.Node.GetComponent<CanvasGroup>() ?? hud.Node.AddComponent<CanvasGroup>()).Interactable = false;
        }
        ClearFocus();
    }

    /// <summary>The board and its waiting ball while the player may aim here: this screen open on top, input on.</summary>
    internal bool CanAim([NotNullWhen(true)] out BallManager? board, [NotNullWhen(true)] out Ball? ball)
    {
        board = Board;
        ball = board?.WaitingBall;
        return ball is not null && UIManager.Instance?.GetTop() == this && !isClosing && inputControl is { CanInput: true };
    }

    private void FinishGame() => GetEventComp().Send(PuzzleLevelFinished.Create(Board?.Score ?? 0));

    private void SetInput(bool on)
    {
        if (inputControl.IsAlive())
        {
            inputControl.CanInput = on;
        }
    }
}
