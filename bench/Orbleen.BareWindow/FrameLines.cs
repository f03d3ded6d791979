using System.Diagnostics;
using System.Globalization;
using static Raylib_cs.Raylib;

namespace Orbleen.BareWindow;

/// <summary>
/// Shows the bare window's frames at a frame rate for a while, each followed by its line as the game prints it
/// ("frame N INTERVAL_MS WORK_MS"), so long frames of the machine itself can be counted.
/// </summary>
internal static class FrameLines
{
    /// <param name="drawFrame">Draws one frame and shows it.</param>
    public static void Show(double seconds, int frameRate, Action drawFrame)
    {
        SetTargetFPS(frameRate);
        var end = GetTime() + seconds;
        var shown = Stopwatch.StartNew();
        var lastShown = 0d;
        for (var frame = 1; GetTime() < end && !WindowShouldClose(); frame++)
        {
            var start = shown.Elapsed.TotalMilliseconds;
            drawFrame();
            var now = shown.Elapsed.TotalMilliseconds;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame} {(frame == 1 ? 0 : now - lastShown):F2} {now - start:F2}"));
            lastShown = now;
        }
    }
}
