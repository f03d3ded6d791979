using Orbleen.Engine.Hosting;

namespace Orbleen.Runtime;

/// <summary>The game's constants. The remote-config host and the Flurry key are build settings.</summary>
public static class GameDefines
{
    /// <summary>The game version; a configuration that needs a newer one is rejected.</summary>
    public const int NativeVersion = 1;

    /// <summary>Top of the floor, relative to the height of the camera's centre.</summary>
    public const float FloorY = -3.2f;

    /// <summary>A ball whose top is above this at a turn's check loses the game; also the waiting ball's top.</summary>
    public const float LimitY = 3.0f;

    /// <summary>A ball whose top is above this shows the limit line.</summary>
    public const float ShowLimitY = 2.5f;

    /// <summary>Seconds between a drop and the losing test.</summary>
    public const float TurnInterval = 1.0f;

    /// <summary>Calm tests in a row after which the board file is saved.</summary>
    public const int StableFrameCount = 1;

    /// <summary>Longest gap in seconds between two merges of one combo.</summary>
    public const float ComboMaxTime = 0.5f;

    /// <summary>Seconds (10 days) between two rate prompts of one app version.</summary>
    public const int RateLaterCd = 864000;

    public const string MapSaveFile = "map.txt";

    private static readonly string _configUrl = "http://" + BuildSettings.ConfigHost + ":81/configs/orbleen";
    [SharedAcrossRuns("the --config-url choice, made before the process's run starts")]
    private static string? _configUrlOverride;

    /// <summary>Base address of the remote configuration; the download appends the document's name.</summary>
    public static string CONFIG_URL => _configUrlOverride ?? _configUrl;

    /// <summary>Uses another configuration server for this process (a test server); null goes back to the built-in one.</summary>
    public static void OverrideConfigUrl(string? url) => _configUrlOverride = string.IsNullOrWhiteSpace(url) ? null : url.TrimEnd('/');

    public static readonly string FLURRY_ID = BuildSettings.FlurryId;
}
