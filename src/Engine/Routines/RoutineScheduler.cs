using Orbleen.Engine.Timing;

namespace Orbleen.Engine.Routines;

/// <summary>
/// The host's queues of waiting routines. Ownership stays with the components: a stopped routine is simply
/// dropped when its turn comes. Buffers are swapped, never reallocated, so waiting costs no allocation.
/// </summary>
internal sealed class RoutineScheduler
{
    private List<Routine> _frameWaits = [];
    private List<Routine> _endOfFrameWaits = [];
    private List<Routine> _spare = [];

    internal int WaitingCount => _frameWaits.Count + _endOfFrameWaits.Count;

    public void Enqueue(Routine routine) => (routine.WaitsForEndOfFrame ? _endOfFrameWaits : _frameWaits).Add(routine);

    /// <summary>Resumes the routines whose game-time, frame, routine or operation wait is over.</summary>
    public void ResumeFrameWaits(FrameClock clock)
    {
        var batch = _frameWaits;
        _frameWaits = _spare;
        foreach (var routine in batch)
        {
            if (routine.IsDone)
            {
                continue;
            }
            if (routine.IsReady(clock))
            {
                routine.Step();
            }
            else
            {
                _frameWaits.Add(routine);
            }
        }
        batch.Clear();
        _spare = batch;
    }

    /// <summary>Resumes the routines that wait for the end of this frame; those that wait again go to the next one.</summary>
    public void ResumeEndOfFrame()
    {
        var batch = _endOfFrameWaits;
        _endOfFrameWaits = _spare;
        foreach (var routine in batch)
        {
            if (!routine.IsDone)
            {
                routine.Step();
            }
        }
        batch.Clear();
        _spare = batch;
    }

    public void Clear()
    {
        _frameWaits.Clear();
        _endOfFrameWaits.Clear();
    }
}
