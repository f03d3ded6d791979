using System.Collections;
using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.Tweens;
using Orbleen.Events.gameEvents;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

public sealed partial class BallManager
{
    private const float LimitFlashInterval = 0.1f;
    private const int LimitFlashes = 5;
    private const float FirstEraseWait = 0.3f;
    private const float EraseWaitStep = 0.02f;
    private const float ShortestEraseWait = 0.1f;
    private const float GameOverPause = 0.5f;
    private const float MergeEffectLifetime = 2f;
    private const float MergeEffectInFront = 0.5f;

    private readonly List<MergeEffect> _mergeEffects = [];

    /// <summary>Points for a ball of a level: 5 × ⌈(L × (5L + 2) + 23) ÷ 5⌉, the division done in floats.</summary>
    public static int GetScore(int level) => 5 * (int)MathF.Ceiling((level * (5 * level + 2) + 23) / 5f);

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

    /// <summary>
    /// The stability watch: tests the pile every frame and saves the board on the first calm test after any
    /// change (a ball that moved, a drop, a merge), so the file holds the board at rest within a frame of it.
    /// </summary>
    public IEnumerator CheckStable()
    {
        var calmTests = 0;
        _changedSinceSave = true;
        while (_isStarted)
        {
            if (IsAllStable())
            {
                calmTests++;
                if (calmTests >= GameDefines.StableFrameCount && (_changedSinceSave || BallsMovedSinceSave()))
                {
                    SaveFile();
                }
            }
            else
            {
                calmTests = 0;
                _changedSinceSave = true;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>The losing test of a turn: true when a ball's top stands above the limit; shows the limit line near it.</summary>
    public bool ChecksLost()
    {
        foreach (var ball in _balls)
        {
            if (ball.IsDead())
            {
                continue;
            }
            var top = ball.Transform.Position.Y + 0.5f * ball.Size;
            if (top > GameDefines.ShowLimitY)
            {
                limitLine?.SetActive(true);
            }
            if (top > GameDefines.LimitY)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Starts the game-over sweep, which clears the box ball by ball for points. Merges still in flight land
    /// first, so their balls are swept with the rest.
    /// </summary>
    public void GameOverAnimation()
    {
        LandMerges();
        StartRoutine(DoGameOver());
    }

    /// <summary>The score the game ends with once the sweep has cleared every ball still in the box: known as
    /// soon as the game is lost, so the result can be kept before the sweep has run.</summary>
    public int ScoreAfterSweep
    {
        get
        {
            var score = _score;
            foreach (var ball in _balls)
            {
                if (ball.IsAlive())
                {
                    score = Saturating.Add(score, GetScore(ball.Level));
                }
            }
            return score;
        }
    }

    /// <summary>
    /// A burst of the ball's colour in front of it, hidden again 2 s later. The copies of the template are kept and
    /// shown again, so merges make none after the first few.
    /// </summary>
    public void PlayMergeEffect(Ball ball)
    {
        if (TakeMergeEffect() is not { } effect)
        {
            return;
        }
        var position = ball.Transform.Position;
        effect.Transform.Position = position with { Z = position.Z - MergeEffectInFront };
        effect.Transform.LocalScale = mergeEffect!.Transform.LocalScale * ball.Size;
        effect.lifetime = MergeEffectLifetime;
        effect.Play(ball.color, ball.Level);
    }

    private MergeEffect? TakeMergeEffect()
    {
        if (mergeEffect is null)
        {
            return null;
        }
        foreach (var effect in _mergeEffects)
        {
            if (effect.IsAlive() && !effect.Node.ActiveSelf)
            {
                return effect;
            }
        }
        var copy = Node.Instantiate(mergeEffect, Vector3.Zero, Quaternion.Identity, Node);
        copy.SetActive(false);
        if (copy.GetComponent<MergeEffect>() is not { } made)
        {
            copy.Destroy();
            return null;
        }
        _mergeEffects.Add(made);
        return made;
    }

    protected override void OnLateUpdate()
    {
        KeepShootLineOnPile();
        if (!_isStarted)
        {
            return;
        }
        if (Time.GameTime - _lastMergeTime > GameDefines.ComboMaxTime)
        {
            if (_comboCount > 0)
            {
                GetEventComp().Send(ShowCombo.Create(_comboCount));
            }
            _comboCount = 0;
        }
    }

    private IEnumerator DoGameOver()
    {
        _balls.Sort((a, b) => b.Transform.Position.Y.CompareTo(a.Transform.Position.Y));
        foreach (var ball in _balls)
        {
            if (ball.IsAlive())
            {
                ball.Die();
            }
        }
        SoundManager.Instance?.StopMusic();
        SoundManager.Instance?.PlaySound("limit");

        limitLine?.SetActive(false);
        for (var flash = 0; flash < LimitFlashes; flash++)
        {
            yield return new WaitSeconds(LimitFlashInterval);
            limitLine?.SetActive(flash % 2 == 0);
        }

        var wait = FirstEraseWait;
        foreach (var ball in _balls.ToArray())
        {
            if (!ball.IsAlive())
            {
                continue;
            }
            yield return new WaitSeconds(wait);
            wait = MathF.Max(wait - EraseWaitStep, ShortestEraseWait);
            if (!ball.IsAlive())
            {
                continue;
            }
            PlayMergeEffect(ball);
            SoundManager.Instance?.PlaySound("erase");
            AddPoints(GetScore(ball.Level), ball.Transform.Position, ball.Size);
            ball.Node.Destroy();
        }
        _balls.Clear();
        yield return new WaitSeconds(GameOverPause);
        GetEventComp().Send(PuzzleLevelGameOver.Create());
    }
}
