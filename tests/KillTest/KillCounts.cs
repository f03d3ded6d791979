using System.Collections.Concurrent;

namespace Orbleen.KillTest;

/// <summary>What the kills found; safe to add to from several workers.</summary>
public sealed class KillCounts
{
    private int _kills;
    private int _windowKills;
    private int _midWrite;
    private int _inSweep;
    private int _aimed;
    private int _decided;
    private int _deletionNotLanded;

    public ConcurrentQueue<string> Failures { get; } = new();

    public int Kills => _kills;

    public int WindowKills => _windowKills;

    /// <summary>Kills that left a temporary file of a write in progress behind.</summary>
    public int MidWrite => _midWrite;

    /// <summary>Kills after a game was decided and before its game-over panel showed.</summary>
    public int InSweep => _inSweep;

    public int Aimed => _aimed;

    /// <summary>Games decided in the killed runs (their result logged as kept).</summary>
    public int Decided => _decided;

    /// <summary>Kills so close after a decided game that its board file's deletion had not reached the disk.</summary>
    public int DeletionNotLanded => _deletionNotLanded;

    public void Count(KillOutcome outcome)
    {
        Interlocked.Increment(ref _kills);
        if (outcome.Window)
        {
            Interlocked.Increment(ref _windowKills);
        }
        Add(ref _midWrite, outcome.MidWrite);
        Add(ref _inSweep, outcome.InSweep);
        Add(ref _aimed, outcome.Aimed);
        Add(ref _deletionNotLanded, outcome.DeletionNotLanded);
        Interlocked.Add(ref _decided, outcome.Decided);
        foreach (var failure in outcome.Failures)
        {
            Failures.Enqueue(failure);
        }
    }

    public override string ToString() =>
        $"kills {Kills} (window {WindowKills}, aimed {Aimed}), kills mid-write {MidWrite}, kills in the sweep {InSweep}, " +
        $"games decided {Decided}, board deletions not yet landed {DeletionNotLanded}, failures {Failures.Count}";

    private static void Add(ref int counter, bool yes)
    {
        if (yes)
        {
            Interlocked.Increment(ref counter);
        }
    }
}

/// <summary>One kill: where it landed and what the files showed afterwards.</summary>
public sealed record KillOutcome(bool Window, bool Aimed, bool MidWrite, bool InSweep, int Decided, bool DeletionNotLanded, IReadOnlyList<string> Failures);
