namespace Orbleen.Persistence;

/// <summary>Stored as 1 for true and 0 for false; any other integer reads as true.</summary>
public sealed class BoolPlayerPrefsValue(string key, bool autoSave) : IntSlotPlayerPrefsValue<bool>(key, autoSave)
{
    protected override int ToStored(bool value) => value ? 1 : 0;

    protected override bool FromStored(int stored) => stored != 0;
}
