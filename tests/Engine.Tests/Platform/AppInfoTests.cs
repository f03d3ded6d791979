/*
 * Checks how locale names become a SystemLanguage and which source decides it: the override first,
 * then LC_ALL, LC_MESSAGES and LANG. Both the environment variables and the override belong to the
 * whole process, so the class saves the variables before each test and puts everything back in
 * Dispose. AppInfo.SystemLanguage has to follow changes made between two reads.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Tests.Platform;

public sealed class AppInfoTests : IDisposable
{
    private static readonly string[] _variables = ["LC_ALL", "LC_MESSAGES", "LANG"];
    /// <summary>
    /// xUnit creates a new instance for each test, so this copy is taken before the test body runs.
    /// A null value records a variable that was not set, and writing null back removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = _variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        foreach (var (name, value) in _saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
        AppInfo.OverrideLanguage(null);
    }

    /// <summary>
    /// Only the leading language code counts, in either case, up to a separator such as '_', '-',
    /// '.' or '@'. It must match whole: "japanese" is Other although it starts with "ja".
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.Chinese)]
    [InlineData("zh_TW.Big5", SystemLanguage.Chinese)]
    [InlineData("zh-Hant-HK", SystemLanguage.Chinese)]
    [InlineData("ZH", SystemLanguage.Chinese)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Other)]
    [InlineData("de_DE@euro", SystemLanguage.Other)]
    [InlineData("japanese", SystemLanguage.Other)]
    public void Locale_names_map_to_languages(string locale, SystemLanguage expected)
    {
        Assert.Equal(expected, AppInfo.LanguageOf(locale));
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", "zh_CN.UTF-8", "ko_KR", SystemLanguage.Japanese)]
    [InlineData("", "zh_CN.UTF-8", "ko_KR", SystemLanguage.Chinese)]
    [InlineData(null, null, "ko_KR", SystemLanguage.Other)]
    public void The_locale_variables_apply_in_posix_order(string? all, string? messages, string? lang, SystemLanguage expected)
    {
        Environment.SetEnvironmentVariable("LC_ALL", all);
        Environment.SetEnvironmentVariable("LC_MESSAGES", messages);
        Environment.SetEnvironmentVariable("LANG", lang);

        Assert.Equal(expected, AppInfo.SystemLanguage);
    }

    [Fact]
    public void The_command_line_language_wins_until_cleared()
    {
        Environment.SetEnvironmentVariable("LC_ALL", "ko_KR.UTF-8");

        AppInfo.OverrideLanguage("zh");
        Assert.Equal(SystemLanguage.Chinese, AppInfo.SystemLanguage);

        // A blank value clears the override, so the Korean LC_ALL decides again and gives Other.
        AppInfo.OverrideLanguage(" ");
        Assert.Equal(SystemLanguage.Other, AppInfo.SystemLanguage);
    }
}
