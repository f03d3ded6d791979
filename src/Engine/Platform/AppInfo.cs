using System.Globalization;
using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>Facts about the app and the machine it runs on.</summary>
public static class AppInfo
{
    public const string Version = "1.0.0";

    public const string PackageId = "com.orbleen.game";

    // POSIX order of precedence for the language of messages.
    [SharedAcrossRuns("a table, never written")]
    private static readonly string[] _localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    [SharedAcrossRuns("the --lang choice, made before the process's run starts")]
    private static SystemLanguage? _override;

    /// <summary>The language chosen on the command line (<c>--lang</c>), else the one of the user's locale.</summary>
    public static SystemLanguage SystemLanguage => _override ?? LanguageOf(LocaleName());

    /// <summary>Uses the language of a code such as "zh", "ja-JP" or "en_US.UTF-8" from now on; null or empty
    /// goes back to the locale.</summary>
    public static void OverrideLanguage(string? code) =>
        _override = string.IsNullOrWhiteSpace(code) ? null : LanguageOf(code);

    /// <summary>
    /// The language of a locale name in POSIX ("zh_TW.UTF-8", "ja_JP@x") or BCP 47 ("ja-JP") form.
    /// The "C" and "POSIX" locales speak English.
    /// </summary>
    public static SystemLanguage LanguageOf(string? locale)
    {
        var name = locale?.Trim() ?? "";
        var end = name.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? name : name[..end]).ToLowerInvariant();
        return language switch
        {
            "" or "c" or "posix" or "en" => SystemLanguage.English,
            "zh" => SystemLanguage.Chinese,
            "ja" => SystemLanguage.Japanese,
            _ => SystemLanguage.Other,
        };
    }

    // The build runs with invariant globalization, where the UI culture is the invariant one on Linux;
    // the locale variables are the real source there.
    private static string LocaleName()
    {
        foreach (var variable in _localeVariables)
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value;
            }
        }
        return CultureInfo.CurrentUICulture.Name;
    }
}
