using System.Collections;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Routines;

namespace Orbleen.Engine.Scenes;

/// <summary>The routines a component owns; they stop when it is destroyed or its node deactivated.</summary>
public abstract partial class Component
{
    private List<Routine>? _routines;

    /// <summary>
    /// Starts a routine and runs its first step now, inside this call. A component on an inactive node cannot
    /// start routines: the call is logged and answers a routine that is already done.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var handle = new Routine(this, routine);
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            Log.Warning($"{GetType().Name} on '{Node.Path}' cannot start a routine: its node is inactive or destroyed");
            handle.Stop();
            return handle;
        }
        (_routines ??= []).Add(handle);
        handle.Step();
        return handle;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count)
            {
                _routines[i].Stop();
            }
        }
    }

    internal void RoutineFinished(Routine routine) => _routines?.Remove(routine);
}
