namespace Orbleen.Engine.Hosting;

/// <summary>App-wide settings of the running host.</summary>
public static class Application
{
    /// <summary>Frames per second the backend paces to (the game sets 30). Headless hosts step at their own fixed time.</summary>
    public static int TargetFrameRate
    {
        get => Host.Current?.TargetFrameRate ?? Host.DefaultTargetFrameRate;
        set => Host.Running.TargetFrameRate = value;
    }

    public static bool IsPaused => Host.Current?.IsPaused ?? false;
}
