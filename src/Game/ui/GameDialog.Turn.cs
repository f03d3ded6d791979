using System.Collections;
using System.Globalization;
using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Events.gameEvents;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.UI;

public sealed partial class GameDialog
{
    /// <summary>Seconds between the game-over panel and its continue button.</summary>
    public const float ContinueDelay = 0.5f;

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

    /// <summary>
    /// The panel for a new best score only when the score beats the best that stood when the game began (the
    /// record already holds this game); the continue button follows after a short pause.
    /// </summary>
    private IEnumerator GameOverRoutine()
    {
        SoundManager.Instance?.PlaySound("gameover");
        var score = Board?.Score ?? 0;
        var best = _bestAtStart;
        foreach (var label in finalScoreLabels)
        {
            label.Text = score.ToString(CultureInfo.InvariantCulture);
        }
        if (gameOverBestLabel is not null)
        {
            gameOverBestLabel.Text = BestScoreText(best);
        }
        (score > best ? gameOverNewBestRoot : gameOverRoot)?.SetActive(true);
        Log.Info($"game over: the panel shows {score} points" + (score > best ? ", a new best" : ""));
        yield return new WaitSeconds(ContinueDelay);
        continueRoot?.SetActive(true);
    }
}
