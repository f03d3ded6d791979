using System.Globalization;
using System.Text;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// Typed values over the preference store, and a registry of every value by key that reports a key defined
/// twice and lists all values for diagnosis.
/// </summary>
public static class PrefsTools
{
    public interface IPrefsTools
    {
        string Key { get; }
    }

    [SharedAcrossRuns("each preference key the game declares, registered once by the type that declares it")]
    private static readonly Dictionary<string, IPrefsTools> _prefs = [];

    public static IPrefsTools<int> PrefsInt(string key, Action<IPrefsTools<int>>? onChanged = null, bool autoSave = false) =>
        Define(new IntPlayerPrefsValue(key, autoSave), onChanged);

    public static IPrefsTools<float> PrefsFloat(string key, Action<IPrefsTools<float>>? onChanged = null, bool autoSave = false) =>
        Define(new FloatPlayerPrefsValue(key, autoSave), onChanged);

    public static IPrefsTools<string> PrefsString(string key, Action<IPrefsTools<string>>? onChanged = null, bool autoSave = false) =>
        Define(new StringPlayerPrefsValue(key, autoSave), onChanged);

    public static IPrefsTools<bool> PrefsBool(string key, Action<IPrefsTools<bool>>? onChanged = null, bool autoSave = false) =>
        Define(new BoolPlayerPrefsValue(key, autoSave), onChanged);

    public static IPrefsTools<DateTime> PrefsDateTime(string key, Action<IPrefsTools<DateTime>>? onChanged = null, bool autoSave = false) =>
        Define(new DateTimePlayerPrefsValue(key, autoSave), onChanged);

    public static IPrefsTools<T> PrefsEnum<T>(string key, Action<IPrefsTools<T>>? onChanged = null, bool autoSave = false)
        where T : struct, Enum =>
        Define(new EnumPlayerPrefsValue<T>(key, autoSave), onChanged);

    public static IPrefsTools<T?> PrefsJson<T>(string key, Action<IPrefsTools<T?>>? onChanged = null, bool autoSave = false)
        where T : class, IJsonSerializable, new() =>
        Define(new JsonPlayerPrefsValue<T>(key, autoSave), onChanged);

    /// <summary>Registers the value under its key; a key that is already registered is logged and taken over.</summary>
    public static IPrefsTools<T> Trace<T>(IPrefsTools<T> prefs)
    {
        if (_prefs.ContainsKey(prefs.Key))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "prefs:{0} already define", prefs.Key));
        }
        _prefs[prefs.Key] = prefs;
        return prefs;
    }

    /// <summary>One line "[key, value]" per registered value, in the order they were first registered.</summary>
    public static string LogTrace()
    {
        var text = new StringBuilder();
        foreach (var (key, prefs) in _prefs)
        {
            text.Append('[').Append(key).Append(", ").Append(prefs).Append(']').Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Flushes the store to the device.</summary>
    public static void Save() => Preferences.Save();

    private static IPrefsTools<T> Define<T>(IPrefsTools<T> prefs, Action<IPrefsTools<T>>? onChanged)
    {
        if (onChanged is not null)
        {
            prefs.OnValueChanged += onChanged;
        }
        return Trace(prefs);
    }
}
