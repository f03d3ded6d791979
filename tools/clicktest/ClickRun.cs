/*
 * Plays a scripted session against the running game: the host calls AfterFrame once per shown
 * frame, and each call moves one long iterator, Steps, on to its next yield. Waiting is done by
 * passing on the yields of Until and Pause, so the game keeps drawing while the script waits. Real
 * clicks go out through xdotool, and their effect is read from the game's own dialogs. A wait that
 * runs out is counted as a miss and the script goes on; the totals are read once the host has
 * stopped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orbleen.Desktop.Windowing;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Tools.ClickTest;

/// <summary>
/// Runs after every shown frame: waits for the main game screen, then clicks the settings button twelve times
/// (closing the settings with the back key each time) and the board ten times, and counts what each click did.
/// </summary>
public sealed class ClickRun(int extraFrameMs)
{
    public const int SettingsClicks = 12;
    public const int Drops = 10;
    /// <summary>
    /// Seconds of real time, not frames, so a larger extraFrameMs leaves fewer frames for a click
    /// to take effect.
    /// </summary>
    private const double Patience = 3.0;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private IEnumerator<bool>? _steps;

    public int SettingsOpened { get; private set; }

    public int Dropped { get; private set; }

    public bool Passed => SettingsOpened == SettingsClicks && Dropped == Drops;

    public string Summary => string.Format(CultureInfo.InvariantCulture,
        "clicks (frame +{0} ms): settings opened {1}/{2}, balls dropped {3}/{4}", extraFrameMs, SettingsOpened, SettingsClicks, Dropped, Drops);

    /// <summary>
    /// Returns true while the script wants another frame and false once it has run to its end.
    /// </summary>
    public bool AfterFrame(RenderTexture2D view)
    {
        _steps ??= Steps().GetEnumerator();
        if (extraFrameMs > 0)
        {
            // Stretches the frame, so that a press and its release both arrive within one.
            Thread.Sleep(extraFrameMs);
        }
        return _steps.MoveNext() && _steps.Current;
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    private IEnumerable<bool> Steps()
    {
        foreach (var step in Until(() => Top() is GameDialog { isClosing: false } && Host.Current?.Scene.FindComponent<LoadingView>() is null, 120)) yield return step;
        var demo = Host.Current!.Scene.FindComponent<DemoPlayer>()!;
        // The demo player must be stopped and idle before the first click, or its own moves would
        // be counted as the clicks' effects.
        demo.playing = false;
        foreach (var step in Until(() => !demo.Busy, 10)) yield return step;
        foreach (var step in Pause(0.5)) yield return step;
        var game = (GameDialog)Top()!;

        for (var i = 0; i < SettingsClicks; i++)
        {
            // Also waits for the settings closed at the end of the previous round to leave the
            // top.
            foreach (var step in Until(() => Top() == game && !game.isClosing, Patience)) yield return step;
            foreach (var step in Pause(0.3)) yield return step;
            Click(PointerTaps.CentreOf(game.Node.Find("hud/setting")!));
            var opened = false;
            // The lambda stores each test's result, so after the loop the variable tells success
            // from a timeout.
            foreach (var step in Until(() => opened = Top() is SettingDialog, Patience)) yield return step;
            if (opened)
            {
                SettingsOpened++;
                foreach (var step in Pause(0.4)) yield return step;
                // Back goes straight into the input queue, so only the opening depends on a real
                // click.
                Host.Current?.Input.EnqueueKey(Key.Back);
            }
            Console.WriteLine($"{Now:F1}s settings click {i + 1}: {(opened ? "opened" : "missed")}");
        }

        var halfWidth = Host.Current!.ScreenWidth / 2f;
        for (var i = 0; i < Drops; i++)
        {
            var ready = false;
            foreach (var step in Until(() => ready = Top() == game && game.inputControl is { CanInput: true }, Patience + 2)) yield return step;
            if (!ready)
            {
                // A skipped drop stays uncounted, which makes Passed false.
                Console.WriteLine($"drop {i + 1}: the board never took input");
                continue;
            }
            foreach (var step in Pause(0.3)) yield return step;
            // Across the box, so the pile stays low.
            var x = halfWidth + halfWidth * 0.7f * ((i % 5) - 2) / 2f;
            // The x runs over five columns, two drops each: with a ScreenWidth of 720 they are
            // 108, 234, 360, 486 and 612.
            Click(new Vector2(x, Host.Current!.ScreenHeight * 0.45f));
            var dropped = false;
            // The board ceasing to take input is the sign that the ball was let go.
            foreach (var step in Until(() => dropped = game.inputControl is { CanInput: false }, Patience)) yield return step;
            if (dropped)
            {
                Dropped++;
            }
            Console.WriteLine($"{Now:F1}s drop {i + 1}: {(dropped ? "dropped" : "missed")}");
        }
    }

    /// <summary>Moves the X pointer to a game-view point and clicks there, press and release in one go.</summary>
    private static void Click(Vector2 viewPoint)
    {
        var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        var window = GetWindowPosition();
        var screen = Host.Current!;
        var x = window.X + box.X + viewPoint.X * box.Width / screen.ScreenWidth;
        // View points count up from the bottom, X pointer positions down from the top: a height of
        // 0.45 lands 0.55 of the box below its top.
        var y = window.Y + box.Y + box.Height - viewPoint.Y * box.Height / screen.ScreenHeight;
        var xdotool = new ProcessStartInfo("xdotool") { ArgumentList = { "mousemove", Whole(x), Whole(y), "click", "1" } };
        using var process = Process.Start(xdotool) ?? throw new InvalidOperationException("xdotool did not start");
        // Blocks the game loop until xdotool is done, so both press and release are sent before
        // the next frame begins.
        process.WaitForExit();
    }

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static GameDialogBase? Top() => UIManager.Instance?.GetTop();

    private IEnumerable<bool> Pause(double seconds)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            yield return true;
        }
    }

    /// <summary>Frames until the condition holds or the seconds are up; the caller reads the outcome from the condition.</summary>
    private IEnumerable<bool> Until(Func<bool> condition, double seconds)
    {
        var end = Now + seconds;
        // The condition is tested before the clock, so one that already holds costs no frame, and
        // one met just as time runs out still counts.
        while (!condition() && Now < end)
        {
            yield return true;
        }
    }
}
