using Orbleen.Events.gameEvents;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>
/// The player's turn on the board, as the main game screen plays it: a game starts on a reset board with a
/// waiting ball; after each drop aiming locks for <see cref="GameDefines.TurnInterval"/>, then the board is asked
/// whether the game is lost. A lost game stops the board, starts its sweep and is reported with
/// <see cref="PuzzleLevelLost"/>; otherwise the next ball hangs and aiming opens again once it has grown in.
/// One cycle serves one game; its pending turn end is dropped with it.
/// </summary>
public sealed class TurnCycle : ComponentBase
{
    /// <summary>Called with true when the player may aim and drop, with false when that locks.</summary>
    public Action<bool>? onAimingChanged;

    private static BallManager? Board => BallManager.Instance;

    /// <summary>True while the waiting ball can be aimed and dropped.</summary>
    public bool CanAim { get; private set; }

    /// <summary>Resets and starts the board, aiming locked until the first ball has grown in.</summary>
    public void StartGame()
    {
        Board?.Reset();
        Board?.StartGame();
        SetAiming(false);
    }

    /// <summary>Hangs the next waiting ball; aiming opens when it is ready.</summary>
    public void HangBall() => Board?.NewWaitingBall(() => SetAiming(true));

    /// <summary>The waiting ball glides towards <paramref name="x"/>.</summary>
    public void AimAt(float x) => Board?.MoveWaitingBallX(x);

    /// <summary>The waiting ball follows <paramref name="x"/> at once.</summary>
    public void Follow(float x) => Board?.SetWaitingBallX(x);

    /// <summary>Drops the waiting ball (at the end of its glide if it is gliding) and begins the turn's wait.</summary>
    public void Drop()
    {
        Board?.DropBall();
        NewTurn();
    }

    /// <summary>Locks aiming while the dropped ball settles, then either ends the game or hangs the next ball.</summary>
    public void NewTurn()
    {
        SetAiming(false);
        this.Delay(GameDefines.TurnInterval, EndTurn);
    }

    private void EndTurn()
    {
        if (Board is not { } board)
        {
            return;
        }
        if (board.ChecksLost())
        {
            board.StopGame();
            board.GameOverAnimation();
            // The game-flow logic keeps the result, then clears the board file.
            GetEventComp().Send(PuzzleLevelLost.Create(board.ScoreAfterSweep));
            return;
        }
        HangBall();
    }

    private void SetAiming(bool on)
    {
        CanAim = on;
        onAimingChanged?.Invoke(on);
    }
}
