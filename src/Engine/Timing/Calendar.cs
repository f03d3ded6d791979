using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Timing;

/// <summary>
/// The local date and time of day, for rules that span runs (days between two prompts). The one place that reads
/// the system's calendar clock; a test puts a clock of its own in <see cref="Source"/>, and every new host puts the
/// system's back.
/// </summary>
public static class Calendar
{
    static Calendar()
    {
        Host.RunStarting += _ => Source = SystemNow;
    }

    public static Func<DateTime> Source { get; set; } = SystemNow;

    public static DateTime LocalNow => Source();

    private static DateTime SystemNow() => DateTime.Now;
}
