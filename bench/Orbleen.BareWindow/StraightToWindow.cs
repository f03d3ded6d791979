using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.BareWindow;

/// <summary>
/// The one-pass yardstick: at a frame rate, draws one full-window picture straight into the window each frame and
/// shows it (one full-window pass a frame, the least a game that redraws its screen must do), printing frame lines
/// as the game prints them.
/// </summary>
internal static class StraightToWindow
{
    public static int Run(int width, int height, double seconds, string picturePath, int frameRate)
    {
        var picture = LoadTexture(picturePath);
        SetTextureFilter(picture, TextureFilter.Bilinear);
        SetTargetFPS(frameRate);
        var end = GetTime() + seconds;
        var shown = Stopwatch.StartNew();
        var lastShown = 0d;
        for (var frame = 1; GetTime() < end && !WindowShouldClose(); frame++)
        {
            var start = shown.Elapsed.TotalMilliseconds;
            BeginDrawing();
            DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            EndDrawing();
            var now = shown.Elapsed.TotalMilliseconds;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {frame} {(frame == 1 ? 0 : now - lastShown):F2} {now - start:F2}"));
            lastShown = now;
        }
        UnloadTexture(picture);
        CloseWindow();
        return 0;
    }
}
