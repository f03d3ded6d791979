using System.Numerics;

namespace Orbleen.Desktop.Windowing;

/// <summary>
/// Where the 9:16 game view sits in the window: as large as fits, centred, bars on the other axis.
/// All in window points (origin top-left, y down).
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var height = windowHeight;
        var width = (int)MathF.Round(height * (float)AspectWidth / AspectHeight);
        if (width > windowWidth)
        {
            width = windowWidth;
            height = Math.Min(windowHeight, (int)MathF.Round(width * (float)AspectHeight / AspectWidth));
        }
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;

    /// <summary>
    /// A window point in pixels of a game view of the given size, origin at the view's lower-left corner, y up.
    /// Points in the bars land outside 0..size; <paramref name="clamp"/> pulls them onto the view's edge.
    /// </summary>
    public Vector2 ToGameView(Vector2 windowPoint, int viewWidth, int viewHeight, bool clamp = false)
    {
        var x = (windowPoint.X - X) * viewWidth / Width;
        var y = (Y + Height - windowPoint.Y) * viewHeight / Height;
        if (clamp)
        {
            x = Math.Clamp(x, 0f, viewWidth);
            y = Math.Clamp(y, 0f, viewHeight);
        }
        return new Vector2(x, y);
    }
}
