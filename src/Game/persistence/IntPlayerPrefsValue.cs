/*
 * Keeps an int in the integer slot, so neither conversion changes it.
 */
namespace Orbleen.Persistence;

public sealed class IntPlayerPrefsValue(string key, bool autoSave) : IntSlotPlayerPrefsValue<int>(key, autoSave)
{
    protected override int ToStored(int value) => value;

    protected override int FromStored(int stored) => stored;
}
