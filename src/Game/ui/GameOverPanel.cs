using System.Collections;
using System.Globalization;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Routines;
using Orbleen.Gameplay;

namespace Orbleen.UI;

/// <summary>
/// The game-over panels of the main game screen: the panel for a new best score only when the score beats the best
/// that stood when the game began (the record already holds this game); the continue button follows after a short
/// pause. It runs as a routine of the screen, so it ends with the screen.
/// </summary>
internal sealed class GameOverPanel(GameDialog screen)
{
    /// <summary>Seconds between the game-over panel and its continue button.</summary>
    public const float ContinueDelay = 0.5f;

    public IEnumerator Show(int score, int best)
    {
        SoundManager.Instance?.PlaySound("gameover");
        foreach (var label in screen.finalScoreLabels)
        {
            label.Text = score.ToString(CultureInfo.InvariantCulture);
        }
        if (screen.gameOverBestLabel is not null)
        {
            screen.gameOverBestLabel.Text = GameDialog.BestScoreText(best);
        }
        (score > best ? screen.gameOverNewBestRoot : screen.gameOverRoot)?.SetActive(true);
        Log.Info($"game over: the panel shows {score} points" + (score > best ? ", a new best" : ""));
        yield return new WaitSeconds(ContinueDelay);
        screen.continueRoot?.SetActive(true);
    }
}
