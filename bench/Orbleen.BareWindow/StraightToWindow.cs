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
        FrameLines.Show(seconds, frameRate, () =>
        {
            BeginDrawing();
            DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            EndDrawing();
        });
        UnloadTexture(picture);
        CloseWindow();
        return 0;
    }
}
