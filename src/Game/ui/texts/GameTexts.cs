using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.UI;

/// <summary>The text set of the run, chosen once from the system language.</summary>
public static class GameTexts
{
    private static IText? _curText;

    static GameTexts()
    {
        Host.RunStarting += _ => _curText = null;
    }

    /// <summary>The texts in the system language; a change of language shows at the next start.</summary>
    public static IText CurText => _curText ??= ForLanguage(AppInfo.SystemLanguage);

    /// <summary>Chinese in either script reads the Chinese set, Japanese the Japanese one, every other language English.</summary>
    internal static IText ForLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese => new TextCn(),
        SystemLanguage.Japanese => new TextJp(),
        _ => new TextEn(),
    };
}
