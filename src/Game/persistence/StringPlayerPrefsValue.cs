/*
 * Gives the base class's Value and InitValue plain-text access to one Preferences slot, with only
 * null converted on the way in.
 */
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>A text value; none is stored as empty text.</summary>
public sealed class StringPlayerPrefsValue(string key, bool autoSave) : StoredPlayerPrefsValue<string, string>(key, autoSave)
{
    protected override string ReadStored() => Preferences.GetString(Key);

    protected override void WriteStored(string stored) => Preferences.SetString(Key, stored);

    /// <summary>
    /// Runs before the base compares with the stored text, so null and "" count as equal.
    /// </summary>
    protected override string ToStored(string value) => value ?? "";

    protected override string FromStored(string stored) => stored;
}
