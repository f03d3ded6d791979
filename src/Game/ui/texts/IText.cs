using System.Collections.Concurrent;
using System.Reflection;
using Orbleen.Engine.Hosting;

namespace Orbleen.UI;

/// <summary>One language's texts. Labels in templates reach them by key name through <see cref="GetText"/>.</summary>
public abstract class IText
{
    // Text sets hold constants only, so one table per class serves every instance.
    [SharedAcrossRuns("each language's texts, read once")]
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, string>> _tables = new();

    public abstract string GameTitle { get; }
    public abstract string BestScore { get; }
    public abstract string Small { get; }
    public abstract string Medium { get; }
    public abstract string Large { get; }
    public abstract string Restart { get; }
    public abstract string AskRestart { get; }
    public abstract string Yes { get; }
    public abstract string No { get; }
    public abstract string Start { get; }
    public abstract string MapSize { get; }
    public abstract string RateTitle { get; }
    public abstract string RateMessage { get; }
    public abstract string Later { get; }
    public abstract string RateIt { get; }
    public abstract string Themes { get; }
    public abstract string AskTheme { get; }
    public abstract string SelectTheme { get; }
    public abstract string ThemeNumber { get; }
    public abstract string Theme2048 { get; }
    public abstract string ThemeAnimal { get; }
    public abstract string ThemeSport { get; }
    public abstract string ThemePlanet { get; }
    public abstract string ThemeFruit { get; }

    /// <summary>
    /// The text of the public string property called exactly <paramref name="name"/> on this set's class,
    /// including the ones only this class has; a name that is no such property comes back unchanged.
    /// </summary>
    public string GetText(string name) =>
        Table().TryGetValue(name, out var text) ? text : name;

    private IReadOnlyDictionary<string, string> Table() => _tables.GetOrAdd(GetType(), _ => ReadTable());

    private Dictionary<string, string> ReadTable()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.PropertyType == typeof(string) && property.GetIndexParameters().Length == 0)
            {
                table[property.Name] = (string?)property.GetValue(this) ?? property.Name;
            }
        }
        return table;
    }
}
