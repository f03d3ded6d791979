using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// A value kept in one slot of the store in a stored form. A write that would store what is already there
/// (an absent key reads as the slot's default) writes nothing and raises nothing.
/// </summary>
public abstract class StoredPlayerPrefsValue<T, TStored>(string key, bool autoSave) : PlayerPrefsValue<T>(key, autoSave)
{
    public override T Value
    {
        get => FromStored(ReadStored());
        set
        {
            var stored = ToStored(value);
            if (EqualityComparer<TStored>.Default.Equals(ReadStored(), stored))
            {
                return;
            }
            WriteStored(stored);
            Changed();
        }
    }

    public override IPrefsTools<T> InitValue(T init)
    {
        if (!Preferences.HasKey(Key))
        {
            WriteStored(ToStored(init));
        }
        return this;
    }

    protected abstract TStored ReadStored();

    protected abstract void WriteStored(TStored stored);

    protected abstract TStored ToStored(T value);

    protected abstract T FromStored(TStored stored);
}
