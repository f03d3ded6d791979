/*
 * Keeps a float in the preference store's float slot; the stored and exposed forms are the same,
 * so both conversions return their argument.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

public sealed class FloatPlayerPrefsValue(string key, bool autoSave) : StoredPlayerPrefsValue<float, float>(key, autoSave)
{
    protected override float ReadStored() => Preferences.GetFloat(Key);

    protected override void WriteStored(float stored) => Preferences.SetFloat(Key, stored);

    protected override float ToStored(float value) => value;

    protected override float FromStored(float stored) => stored;
}
