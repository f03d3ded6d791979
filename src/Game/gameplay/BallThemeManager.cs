using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Runtime;

namespace Orbleen.Gameplay;

/// <summary>
/// The fixed table of ball themes, one template per level each. Every theme's templates are loaded during
/// start-up, so a change of theme needs no further loading.
/// </summary>
public sealed class BallThemeManager : Singleton<BallThemeManager>
{
    private const string BallsFolder = "Balls/";

    public readonly Theme[] themes =
    [
        new("ThemeNumber", Files("num", 10)),
        new("ThemeAnimal", Files("animal", 10)),
        new("Theme2048", Files("2048", 11)),
        new("ThemeFruit", Files("fruit", 10)),
        new("ThemePlanet", Files("planet", 10)),
    ];

    /// <summary>A theme: its name (also the key of its display text) and the template of each level.</summary>
    public sealed class Theme(string name, string[] fileNames)
    {
        public readonly string name = name;

        /// <summary>Entry L − 1 names the template of level L.</summary>
        public readonly string[] fileNames = fileNames;

        /// <summary>The loaded templates, in the order of <see cref="fileNames"/>; a slot is empty until loaded.</summary>
        public NodeTemplate?[] templates = [];
    }

    /// <summary>The theme the player chose; theme 0 for an index the table lacks.</summary>
    public Theme CurrTheme => GetTheme(GameRuntime.Instance?.userData.curTheme ?? 0);

    public Theme GetTheme(int index) => index >= 0 && index < themes.Length ? themes[index] : themes[0];

    /// <summary>Appends one loading task per template of every theme, in table order, to the start-up queue.</summary>
    public void InitLoadTasks(Queue<Action> tasks)
    {
        foreach (var theme in themes)
        {
            theme.templates = new NodeTemplate?[theme.fileNames.Length];
            for (var index = 0; index < theme.fileNames.Length; index++)
            {
                tasks.Enqueue(LoadIndirect(theme, index));
            }
        }
    }

    /// <summary>A task that loads one template into its slot; one that cannot be loaded leaves the slot empty.</summary>
    public Action LoadIndirect(Theme theme, int index) => () =>
    {
        var path = BallsFolder + theme.fileNames[index];
        theme.templates[index] = Assets.Load<NodeTemplate>(path);
        if (theme.templates[index] is null)
        {
            Log.Warning("load ball template failed: " + path);
        }
    };

    private static string[] Files(string prefix, int levels) =>
        Enumerable.Range(1, levels).Select(level => prefix + level).ToArray();
}
