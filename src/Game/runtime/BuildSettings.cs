using System.Reflection;
using Orbleen.Engine.Hosting;

namespace Orbleen.Runtime;

/// <summary>
/// Values fixed at build time from build/settings.props (each overridable by an environment variable).
/// Some are secrets: never log them.
/// </summary>
internal static class BuildSettings
{
    private const string Prefix = "Orbleen.";

    [SharedAcrossRuns("the build's settings, read once")]
    private static readonly Dictionary<string, string> _values = typeof(BuildSettings).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Where(a => a.Key.StartsWith(Prefix, StringComparison.Ordinal))
        .ToDictionary(a => a.Key[Prefix.Length..], a => a.Value ?? "");

    public static string ConfigHost => Get(nameof(ConfigHost));

    public static string FlurryId => Get(nameof(FlurryId));

    public static string ConfigPassphrase => Get(nameof(ConfigPassphrase));

    public static string ConfigMarker => Get(nameof(ConfigMarker));

    /// <summary>The 13-byte salt of the string encryption, from hexadecimal digits.</summary>
    public static byte[] EncryptionSalt => Convert.FromHexString(Get(nameof(EncryptionSalt)));

    /// <summary>The AdMob test-device identifiers, from a comma-separated setting.</summary>
    public static IReadOnlyList<string> AdTestDeviceIds =>
        Get(nameof(AdTestDeviceIds)).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The rate address of the platform the game runs on (Linux's on any other).</summary>
    public static string RateUrl => Get(OperatingSystem.IsWindows() ? "RateUrlWindows" : OperatingSystem.IsMacOS() ? "RateUrlMacOS" : "RateUrlLinux");

    private static string Get(string name) =>
        _values.TryGetValue(name, out var value)
            ? value
            : throw new InvalidOperationException("Build setting missing: " + name);
}
