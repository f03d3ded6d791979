/*
 * Routes reads and writes to the preference store's integer calls, leaving subclasses only the
 * conversion between T and int.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>A value stored as an integer.</summary>
public abstract class IntSlotPlayerPrefsValue<T>(string key, bool autoSave) : StoredPlayerPrefsValue<T, int>(key, autoSave)
{
    protected override int ReadStored() => Preferences.GetInt(Key);

    protected override void WriteStored(int stored) => Preferences.SetInt(Key, stored);
}
