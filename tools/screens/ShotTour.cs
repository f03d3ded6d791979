using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Input;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;
using Orbleen.Engine.UI;
using Orbleen.Gameplay;
using Orbleen.Runtime;
using Orbleen.UI;
using Raylib_cs;

namespace Orbleen.Tools.Screens;

/// <summary>
/// The screenshot tour (<c>--tour FOLDER</c>): from a first start it walks the game through its screens with real
/// pointer presses and the back key, lets the demo player play where a game is needed, and saves a PNG of each
/// screen. Meant for a fresh data folder, so the first start shows the theme choice.
/// </summary>
public sealed class ShotTour(string folder)
{
    private const float StepTimeout = 600f;
    private IEnumerator<string?>? _steps;
    private bool _failed;

    /// <summary>True when a step timed out or a shot could not be written: the run then exits non-zero.</summary>
    public bool Failed => _failed;

    /// <summary>Runs one step per shown frame; saves the frame when the step names a shot. False when the tour is over.</summary>
    public bool AfterFrame(RenderTexture2D view)
    {
        bool more;
        try
        {
            if (_steps is null)
            {
                Directory.CreateDirectory(folder);
                _steps = Steps();
            }
            more = !_failed && _steps.MoveNext();
        }
        catch (Exception exception)
        {
            Log.Error("tour: a step failed", exception);
            _failed = true;
            return false;
        }
        if (!more)
        {
            Log.Info(_failed ? "tour: stopped early" : "tour: done");
            return false;
        }
        if (_steps.Current is { } name && !Screenshot.Save(view, Path.Combine(folder, name + ".png")))
        {
            _failed = true;
            return false;
        }
        return true;
    }

    private IEnumerator<string?> Steps()
    {
        foreach (var step in Wait(() => GameRuntime.Instance?.LoadingProgress > 0.4f)) yield return step;
        yield return "01_loading";

        foreach (var step in WaitForTop<ThemesDialog>()) yield return step;
        var themes = (ThemesDialog)UIManager.Instance!.GetTop()!;
        foreach (var step in Tap(themes.items.ElementAtOrDefault(1))) yield return step;
        foreach (var step in Pause(0.4f)) yield return step;
        yield return "02_themes_first_start";
        foreach (var step in Tap(themes.startButton)) yield return step;

        foreach (var step in WaitForTop<GameDialog>()) yield return step;
        var demo = Demo();
        demo.playing = true;
        foreach (var step in Wait(() => demo.Drops >= 28 || Board() is { Balls.Count: >= 14 })) yield return step;
        demo.playing = false;
        foreach (var step in Wait(() => !demo.Busy)) yield return step;
        var game = (GameDialog)UIManager.Instance!.GetTop()!;
        foreach (var step in Wait(() => game.inputControl is { CanInput: true })) yield return step;
        foreach (var step in Pause(0.5f)) yield return step;
        yield return "03_game";

        // A combo from play when one comes within a few more drops; otherwise the screen is asked for one.
        var combo = game.comboImage!.Node;
        // Hidden first, so only a combo from now on shows it again (a finished one stays active but faded out).
        combo.SetActive(false);
        var dropsBefore = demo.Drops;
        demo.playing = true;
        foreach (var step in Wait(() => combo.ActiveSelf || demo.Drops >= dropsBefore + 12)) yield return step;
        demo.playing = false;
        if (!combo.ActiveSelf)
        {
            foreach (var step in Wait(() => !demo.Busy)) yield return step;
            game.ShowComboAnim(3);
            foreach (var step in Pause(GameDialog.ComboDelay)) yield return step;
        }
        foreach (var step in Pause(0.35f)) yield return step;
        yield return "04_combo";
        foreach (var step in Wait(() => !demo.Busy)) yield return step;
        foreach (var step in Pause(1.2f)) yield return step;

        foreach (var step in Visit(game.Node.Find("hud/setting"), "05_settings")) yield return step;
        foreach (var step in Visit(game.Node.Find("hud/restart"), "06_yesno")) yield return step;
        foreach (var step in Visit(game.Node.Find("hud/rate"), "07_rate")) yield return step;
        foreach (var step in ThemeChange(game)) yield return step;

        foreach (var step in PlayToGameOver(demo, game)) yield return step;
        yield return "08_gameover_newbest";

        // The next game ends below the best score, a seven-digit one: the ordinary panel, and the widest best score.
        GameRuntime.Instance?.userData.FinishLevel(1234567);
        foreach (var step in Tap(game.continueRoot?.GetComponentInChildren<Button>()?.Node)) yield return step;
        foreach (var step in WaitForTop<GameDialog>()) yield return step;
        game = (GameDialog)UIManager.Instance!.GetTop()!;
        foreach (var step in PlayToGameOver(demo, game)) yield return step;
        yield return "09_gameover";
    }

    /// <summary>The later theme dialog with another theme picked, then the question it asks on leaving, answered no.</summary>
    private IEnumerable<string?> ThemeChange(GameDialog game)
    {
        foreach (var step in Tap(game.Node.Find("hud/theme"))) yield return step;
        foreach (var step in WaitForTop<ThemesDialog>()) yield return step;
        if (UIManager.Instance?.GetTop() is ThemesDialog themes && themes.items.Length > 1)
        {
            var other = ((GameRuntime.Instance?.userData.curTheme ?? 0) + 1) % themes.items.Length;
            foreach (var step in Tap(themes.items[other])) yield return step;
        }
        foreach (var step in Pause(0.3f)) yield return step;
        yield return "07a_themes_later";
        Engine.Hosting.Host.Current?.Input.EnqueueKey(Key.Back);
        foreach (var step in WaitForTop<YesNoDialog>()) yield return step;
        yield return "07b_theme_question";
        Engine.Hosting.Host.Current?.Input.EnqueueKey(Key.Back);
        foreach (var step in WaitForTop<GameDialog>()) yield return step;
    }

    /// <summary>Opens a screen with a button, shoots it once its clip has run, and leaves it with the back key.</summary>
    private IEnumerable<string?> Visit(Node? button, string shot)
    {
        foreach (var step in Tap(button)) yield return step;
        foreach (var step in Pause(0.6f)) yield return step;
        yield return shot;
        Engine.Hosting.Host.Current?.Input.EnqueueKey(Key.Back);
        foreach (var step in Pause(0.6f)) yield return step;
    }

    private IEnumerable<string?> PlayToGameOver(DemoPlayer demo, GameDialog game)
    {
        // Random drops at four times the speed fill the box quickly.
        Time.TimeScale = 4f;
        demo.aimForMerges = false;
        demo.playing = true;
        foreach (var step in Wait(() => game.continueRoot is { ActiveInHierarchy: true })) yield return step;
        demo.playing = false;
        demo.aimForMerges = true;
        Time.TimeScale = 1f;
        foreach (var step in Wait(() => !demo.Busy)) yield return step;
        foreach (var step in Pause(0.6f)) yield return step;
    }

    private static BallManager? Board() => BallManager.Instance;

    private static DemoPlayer Demo() =>
        Engine.Hosting.Host.Current!.Scene.FindComponent<DemoPlayer>() ?? new Node(nameof(DemoPlayer)).AddComponent<DemoPlayer>();

    private IEnumerable<string?> WaitForTop<T>()
        where T : GameDialogBase =>
        Wait(() => UIManager.Instance?.GetTop() is T { isClosing: false } && LoadingGone()).Concat(Pause(0.5f));

    private static bool LoadingGone() => Engine.Hosting.Host.Current?.Scene.FindComponent<LoadingView>() is null;

    /// <summary>The shared tap, one step per frame.</summary>
    private static IEnumerable<string?> Tap(Node? node)
    {
        if (node is null)
        {
            Log.Warning("tour: nothing to tap");
        }
        var tap = PointerTaps.Tap(node);
        while (tap.MoveNext())
        {
            yield return null;
        }
    }

    private IEnumerable<string?> Pause(float seconds)
    {
        var end = Time.RealTimeSinceStart + seconds;
        while (Time.RealTimeSinceStart < end)
        {
            yield return null;
        }
    }

    private IEnumerable<string?> Wait(Func<bool> condition)
    {
        var end = Time.RealTimeSinceStart + StepTimeout;
        while (!condition())
        {
            if (Time.RealTimeSinceStart > end)
            {
                Log.Error("tour: a step timed out");
                _failed = true;
                yield break;
            }
            yield return null;
        }
    }
}
