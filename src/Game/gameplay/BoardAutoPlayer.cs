using System.Collections;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Routines;
using Orbleen.Events.gameEvents;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>
/// A player for demos, benchmarks and simulations: drives the board through one game after another in the calling
/// order the main game screen uses, aiming at random and dropping as soon as the board allows.
/// </summary>
public sealed class BoardAutoPlayer : ComponentBase
{
    private bool _gameOver;

    /// <summary>Games to play; 0 plays on without end.</summary>
    public int gamesToPlay;

    public int GamesPlayed { get; private set; }

    public int Drops { get; private set; }

    /// <summary>Merges in the current game (points won while the board is started).</summary>
    public int Merges { get; private set; }

    /// <summary>Called after each game's sweep with its final score and merge count.</summary>
    public event Action<int, int>? GameFinished;

    /// <summary>Plays <see cref="gamesToPlay"/> games (0: without end).</summary>
    public void Play() => StartRoutine(PlayGames());

    /// <summary>Plays one game, from the board's reset to the end of its sweep.</summary>
    public Routine PlayGame() => StartRoutine(PlayOneGame());

    protected override void OnCreate()
    {
        GetEventComp().Listen<PuzzleLevelGameOver>(_ => _gameOver = true);
        GetEventComp().Listen<AddScore>(_ =>
        {
            if (BallManager.Instance is { IsStarted: true })
            {
                Merges++;
            }
        });
    }

    private IEnumerator PlayGames()
    {
        while (BallManager.Instance is not null && (gamesToPlay == 0 || GamesPlayed < gamesToPlay))
        {
            yield return PlayOneGame();
        }
    }

    private IEnumerator PlayOneGame()
    {
        if (BallManager.Instance is not { } board)
        {
            yield break;
        }
        _gameOver = false;
        Merges = 0;
        board.Reset();
        board.StartGame();
        while (true)
        {
            var ready = false;
            board.NewWaitingBall(() => ready = true);
            while (!ready)
            {
                yield return null;
            }
            var halfWidth = (Camera.Main?.OrthographicSize ?? 5f) * Screen.Width / Screen.Height;
            board.MoveWaitingBallX(GameRandom.Shared.Range(-halfWidth, halfWidth));
            board.DropBall();
            Drops++;
            yield return new WaitSeconds(GameDefines.TurnInterval);
            if (board.ChecksLost())
            {
                break;
            }
        }
        board.StopGame();
        board.GameOverAnimation();
        board.ClearSavedFile();
        while (!_gameOver)
        {
            yield return null;
        }
        GamesPlayed++;
        GameFinished?.Invoke(board.Score, Merges);
    }
}
