/*
 * Sends events to one summing listener, first an untimed warm-up batch and then the measured
 * batch, and divides the elapsed time and allocated bytes by the number of measured sends.
 */
using System.Diagnostics;
using Orbleen.Events;
using Orbleen.Events.gameEvents;

namespace Orbleen.Bench;

/// <summary>Cost of one event send with one listener, once the record pool is warm.</summary>
public sealed class EventBench : IBenchmark
{
    private const int Sends = 1_000_000;

    public void Run(TextWriter output)
    {
        var manager = new EventManager();
        var total = 0L;
        manager.Listen<ScoreChanged>(e => total += e.score);

        SendMany(manager, 10_000);
        // Counts this thread's allocations only. The Stopwatch created next falls inside the span,
        // but its few bytes over a million sends vanish in three decimals.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        SendMany(manager, Sends);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"event_send_alloc_bytes {(double)allocated / Sends:0.###}");
        output.WriteLine($"event_send_ns {watch.Elapsed.TotalNanoseconds / Sends:0.#}");
        GC.KeepAlive(total);
    }

    private static void SendMany(EventManager manager, int count)
    {
        for (var i = 0; i < count; i++)
        {
            manager.Send(ScoreChanged.Create(i));
        }
    }
}
