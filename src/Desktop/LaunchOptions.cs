namespace Orbleen.Desktop;

/// <summary>What the command line asked for. Null means "not given": the default applies.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public string? Language { get; init; }

    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>The game's frames to run before exiting (however many are shown in between); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>A demo player plays game after game through the pointer input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Base address of the configuration server for this run only, in place of the built-in one.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>How often frames are shown (see <see cref="Windowing.FrameRateChoice"/>); null takes the stored choice.</summary>
    public string? FrameRate { get; init; }

    /// <summary>PNG written from the game view at the end of the last frame of the run.</summary>
    public string? Screenshot { get; init; }
}
