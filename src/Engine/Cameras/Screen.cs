using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Cameras;

/// <summary>The game view of the running host, in pixels.</summary>
public static class Screen
{
    public static int Width => Host.Current?.ScreenWidth ?? 0;

    public static int Height => Host.Current?.ScreenHeight ?? 0;

    /// <summary>The part of the view free of notches and bars; the whole view on a desktop.</summary>
    public static Rect SafeArea => Host.Current?.SafeArea ?? default;
}
