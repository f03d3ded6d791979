namespace Orbleen.Persistence;

/// <summary>
/// Stored as whole seconds from <see cref="StartTime"/>, the fraction dropped. The clock reading is kept as it is,
/// without a time-zone conversion, and read back marked as universal time.
/// </summary>
public sealed class DateTimePlayerPrefsValue(string key, bool autoSave) : IntSlotPlayerPrefsValue<DateTime>(key, autoSave)
{
    public static readonly DateTime StartTime = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Readings beyond what the integer holds are kept at the nearest end rather than wrapped round.
    protected override int ToStored(DateTime value) =>
        (int)Math.Clamp((value.Ticks - StartTime.Ticks) / TimeSpan.TicksPerSecond, int.MinValue, int.MaxValue);

    protected override DateTime FromStored(int stored) => StartTime.AddSeconds(stored);
}
