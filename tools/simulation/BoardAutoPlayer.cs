using System.Collections;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Events.gameEvents;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.Simulation;

/// <summary>
/// A headless player for benchmarks, simulations and pictures: plays the main game screen's own
/// <see cref="TurnCycle"/>, a fresh one per game, aiming at random and dropping as soon as the turn lets it. The
/// game-flow logic keeps each lost game and clears its board file, as in the game; the next game starts once the
/// sweep has ended, where a player would press continue.
/// </summary>
public sealed class BoardAutoPlayer : ComponentBase
{
    private bool _gameOver;
    private TurnCycle? _turns;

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

    /// <summary>Ends the game's turn cycle, so no turn of it ends later (the board stays as it is).</summary>
    public void StopTurns()
    {
        if (_turns.IsAlive())
        {
            _turns.Node.Destroy();
        }
        _turns = null;
    }

    protected override void OnCreate()
    {
        if (Host.Current?.Scene.FindComponent<GameLogic>() is null)
        {
            new Node("logicRoot").AddComponent<GameLogic>();
        }
        GetEventComp().Listen<PuzzleLevelGameOver>(_ => _gameOver = true);
        GetEventComp().Listen<AddScore>(_ =>
        {
            if (BallManager.Instance is { IsStarted: true })
            {
                Merges++;
            }
        });
    }

    protected override void OnDestroyed() => StopTurns();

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
        StopTurns();
        _gameOver = false;
        Merges = 0;
        var turns = _turns = new Node(nameof(TurnCycle)).AddComponent<TurnCycle>();
        turns.StartGame();
        turns.HangBall();
        while (!_gameOver)
        {
            if (turns.CanAim)
            {
                var halfWidth = (Camera.Main?.OrthographicSize ?? 5f) * Screen.Width / Screen.Height;
                turns.AimAt(GameRandom.Shared.Range(-halfWidth, halfWidth));
                turns.Drop();
                Drops++;
            }
            yield return null;
        }
        StopTurns();
        GamesPlayed++;
        GameFinished?.Invoke(board.Score, Merges);
    }
}
