/*
 * Checks that a system locale leads to the right text set and that the set in use does not change
 * during a run.
 */
using Orbleen.Engine.Platform;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

public class GameTextsTests
{
    /// <summary>
    /// Both Chinese scripts share one set; a language without its own set, such as Korean, and the
    /// plain "C" locale fall back to English.
    /// </summary>
    [Theory]
    [InlineData("zh", typeof(TextCn))]
    [InlineData("zh_CN.UTF-8", typeof(TextCn))]   // simplified
    [InlineData("zh-Hans", typeof(TextCn))]
    [InlineData("zh_TW.UTF-8", typeof(TextCn))]   // traditional
    [InlineData("zh-Hant-HK", typeof(TextCn))]
    [InlineData("ja_JP.UTF-8", typeof(TextJp))]
    [InlineData("ja", typeof(TextJp))]
    [InlineData("ko_KR.UTF-8", typeof(TextEn))]
    [InlineData("fr_FR", typeof(TextEn))]
    [InlineData("en_US.UTF-8", typeof(TextEn))]
    [InlineData("C", typeof(TextEn))]
    public void System_language_chooses_the_set(string locale, Type expected)
    {
        Assert.IsType(expected, GameTexts.ForLanguage(AppInfo.LanguageOf(locale)));
    }

    [Fact]
    public void The_set_of_the_run_is_chosen_once_and_kept()
    {
        var first = GameTexts.CurText;
        try
        {
            // Switching the language mid-run must not replace the set already in use.
            AppInfo.OverrideLanguage(first is TextJp ? "en" : "ja");
            Assert.Same(first, GameTexts.CurText);
        }
        finally
        {
            // The override is static and would otherwise reach the tests that run later.
            AppInfo.OverrideLanguage(null);
        }
    }
}
