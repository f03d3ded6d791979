using System.Collections;
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.UI;
using Orbleen.Gameplay;
using Orbleen.Sdk.Ads.Sandbox;

namespace Orbleen.UI;

/// <summary>
/// Plays by itself through the real input path: it presses, drags and releases on the main game screen's input
/// area, taps the start button of the first theme choice and the continue button after a game, closes a
/// full-screen ad with its close button, and answers any other dialog on top with the back key. It aims where a ball of the waiting ball's level lies, if any.
/// </summary>
public sealed class DemoPlayer : Component
{
    private const int DragFrames = 6;
    private const float ThinkSeconds = 0.35f;
    private const float ReadSeconds = 1.2f;

    /// <summary>When false the player waits, without interrupting a drop it has begun.</summary>
    public bool playing = true;

    /// <summary>Aim at a ball of the waiting ball's level when there is one; otherwise every drop is aimed at random.</summary>
    public bool aimForMerges = true;

    public int Drops { get; private set; }

    /// <summary>True while a press, a tap or a wait after one is under way.</summary>
    public bool Busy { get; private set; }

    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        while (true)
        {
            Busy = false;
            yield return null;
            if (playing && SandboxAdLayer.TopPage is { } ad)
            {
                Busy = true;
                yield return CloseAd(ad);
                continue;
            }
            if (!playing || UIManager.Instance?.GetTop() is not { isClosing: false } top)
            {
                continue;
            }
            Busy = true;
            // Each case waits a moment first, as a person would, and acts only if still asked to play.
            switch (top)
            {
                case GameDialog game when game.continueRoot is { ActiveInHierarchy: true } cont:
                    yield return AfterPause(ReadSeconds, () => PointerTaps.Tap(cont.GetComponentInChildren<Button>()?.Node));
                    break;
                case GameDialog game when game.inputControl is { CanInput: true }:
                    yield return AfterPause(ThinkSeconds, () => Drop(game));
                    break;
                case GameDialog:
                    break;
                case ThemesDialog themes when themes.startButton is { ActiveInHierarchy: true } start:
                    yield return AfterPause(ReadSeconds, () => PointerTaps.Tap(start));
                    break;
                default:
                    yield return AfterPause(ReadSeconds, PressBack);
                    break;
            }
        }
    }

    /// <summary>
    /// A full-screen ad: its close button once the countdown has shown it, a moment later. The app is paused
    /// meanwhile, so the wait is in real time.
    /// </summary>
    private static IEnumerator CloseAd(SandboxFullScreenPage ad)
    {
        while (ad.IsAlive() && ad.CloseButton is not { Node.ActiveInHierarchy: true })
        {
            yield return null;
        }
        var shownAt = Time.RealTimeSinceStart;
        while (ad.IsAlive() && Time.RealTimeSinceStart - shownAt < ReadSeconds)
        {
            yield return null;
        }
        if (ad.IsAlive())
        {
            yield return PointerTaps.Tap(ad.CloseButton?.Node);
        }
    }

    private IEnumerator AfterPause(float seconds, Func<IEnumerator> act)
    {
        yield return Think(seconds);
        if (playing && SandboxAdLayer.TopPage is null)
        {
            yield return act();
        }
    }

    private static IEnumerator PressBack()
    {
        Host.Current?.Input.EnqueueKey(Key.Back);
        yield return Think(ThinkSeconds);
    }

    /// <summary>Game seconds, cut short by a full-screen ad: it pauses the app, and game time with it.</summary>
    private static IEnumerator Think(float seconds)
    {
        var until = Time.GameTime + seconds;
        while (Time.GameTime < until && SandboxAdLayer.TopPage is null)
        {
            yield return null;
        }
    }

    private IEnumerator Drop(GameDialog game)
    {
        if (BallManager.Instance is not { WaitingBall: { } waiting } board || Camera.Main is not { } camera)
        {
            yield break;
        }
        var halfWidth = camera.OrthographicSize * Screen.Width / Screen.Height;
        var target = (aimForMerges ? AimFor(board, waiting.Level) : null) ?? GameRandom.Shared.Range(-halfWidth, halfWidth);
        var from = ToScreen(camera, waiting.Transform.Position.X);
        var to = ToScreen(camera, target);
        PointerTaps.Send(PointerPhase.Down, from);
        for (var frame = 1; frame <= DragFrames; frame++)
        {
            yield return null;
            PointerTaps.Send(PointerPhase.Drag, Vector2.Lerp(from, to, frame / (float)DragFrames));
        }
        yield return null;
        PointerTaps.Send(PointerPhase.Up, to);
        Drops++;
        // The screen locks input after the drop; wait until it has.
        while (game.IsAlive() && game.inputControl is { CanInput: true })
        {
            yield return null;
        }
    }

    /// <summary>The x of the highest ball of that level, where a merge is likely.</summary>
    private static float? AimFor(BallManager board, int level)
    {
        Ball? best = null;
        foreach (var ball in board.Balls)
        {
            if (ball.IsAlive() && ball != board.WaitingBall && ball.Level == level &&
                (best is null || ball.Transform.Position.Y > best.Transform.Position.Y))
            {
                best = ball;
            }
        }
        return best is null ? null : best.Transform.Position.X + GameRandom.Shared.Range(-0.15f, 0.15f);
    }

    // The middle of the box, well clear of the buttons at the top.
    private static Vector2 ToScreen(Camera camera, float worldX)
    {
        var point = camera.WorldToScreenPoint(new Vector3(worldX, 0f, 0f));
        return new Vector2(point.X, point.Y);
    }
}
