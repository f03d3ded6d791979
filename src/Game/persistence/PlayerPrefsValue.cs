using System.Globalization;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>What every typed preference value shares: its key, the flush flag, the change event and its text form.</summary>
public abstract class PlayerPrefsValue<T>(string key, bool autoSave) : IPrefsTools<T>
{
    public string Key { get; } = key;

    public bool AutoSave { get; set; } = autoSave;

    public event Action<IPrefsTools<T>>? OnValueChanged;

    public abstract T Value { get; set; }

    public virtual void Save() => Preferences.Save();

    public abstract IPrefsTools<T> InitValue(T init);

    /// <summary>"key:value", the value in its default text form.</summary>
    public override string ToString() => Key + ":" + ValueText();

    protected virtual string ValueText() => Convert.ToString(Value, CultureInfo.CurrentCulture) ?? "";

    /// <summary>After a stored change: flushes when asked to, then tells the listeners.</summary>
    protected void Changed()
    {
        if (AutoSave)
        {
            Preferences.Save();
        }
        RaiseValueChanged();
    }

    protected void RaiseValueChanged() => OnValueChanged?.Invoke(this);
}
