using System.Globalization;

namespace Orbleen.Persistence;

/// <summary>Stored as the enumeration value's integer; the text form is the value's name.</summary>
public sealed class EnumPlayerPrefsValue<T>(string key, bool autoSave) : IntSlotPlayerPrefsValue<T>(key, autoSave)
    where T : struct, Enum
{
    protected override int ToStored(T value) => unchecked((int)Convert.ToInt64(value, CultureInfo.InvariantCulture));

    protected override T FromStored(int stored) => (T)Enum.ToObject(typeof(T), stored);
}
