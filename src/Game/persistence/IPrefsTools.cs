namespace Orbleen.Persistence;

/// <summary>A typed value kept in the preference store under <see cref="PrefsTools.IPrefsTools.Key"/>.</summary>
public interface IPrefsTools<T> : PrefsTools.IPrefsTools
{
    /// <summary>Flush the store to the device after every write of <see cref="Value"/>.</summary>
    bool AutoSave { get; set; }

    T Value { get; set; }

    void Save();

    /// <summary>Raised with the value object after a write that changed what is stored.</summary>
    event Action<IPrefsTools<T>>? OnValueChanged;

    /// <summary>Stores <paramref name="init"/> when the key is absent; returns this object for chaining.</summary>
    IPrefsTools<T> InitValue(T init);
}
