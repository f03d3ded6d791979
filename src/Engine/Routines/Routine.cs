using System.Collections;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Timing;

namespace Orbleen.Engine.Routines;

/// <summary>
/// A running C# iterator owned by a component (<see cref="Component.StartRoutine"/>). It may yield:
/// <c>null</c> (the next frame), <see cref="WaitSeconds"/> (game time), <see cref="WaitForEndOfFrame.Instance"/>,
/// another <see cref="Routine"/> or an <see cref="IPendingOperation"/> (until done), or an <see cref="IEnumerator"/>
/// (run nested, its first step at once). Anything else waits one frame. Every wait except a nested iterator lasts
/// at least until a later frame. Stopping disposes the iterators, so their finally blocks run.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait _wait;
    private long _yieldFrame;
    private double _resumeAt;
    private Routine? _awaitedRoutine;
    private IPendingOperation? _awaitedOperation;
    private bool _stepping;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine ran to its end, failed, or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => _wait == Wait.EndOfFrame;

    /// <summary>Whether a frame-phase wait is over; checked once per frame in the routine phase.</summary>
    internal bool IsReady(FrameClock clock)
    {
        if (clock.FrameCount <= _yieldFrame)
        {
            return false;
        }
        return _wait switch
        {
            Wait.Seconds => clock.GameTime + 1e-6 >= _resumeAt,
            Wait.Routine => _awaitedRoutine!.IsDone,
            Wait.Operation => _awaitedOperation!.IsDone,
            _ => true,
        };
    }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        Owner.RoutineFinished(this);
        if (!_stepping)
        {
            DisposeAll();
        }
    }

    /// <summary>Runs the iterators until one yields a wait; then queues this routine with the host.</summary>
    internal void Step()
    {
        var clock = Owner.Host.Clock;
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            _stepping = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Error($"Routine of {Owner} failed", exception);
                moved = false;
                Stop();
            }
            finally
            {
                _stepping = false;
            }
            if (IsDone)
            {
                DisposeAll();
                return;
            }
            if (!moved)
            {
                Dispose(_stack.Pop());
                if (_stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            BeginWait(top.Current, clock);
            Owner.Host.Routines.Enqueue(this);
            return;
        }
    }

    private void BeginWait(object? yielded, FrameClock clock)
    {
        _yieldFrame = clock.FrameCount;
        _awaitedRoutine = null;
        _awaitedOperation = null;
        switch (yielded)
        {
            case WaitSeconds seconds:
                _wait = Wait.Seconds;
                _resumeAt = clock.GameTime + seconds.Seconds;
                break;
            case WaitForEndOfFrame:
                _wait = Wait.EndOfFrame;
                break;
            case Routine routine:
                _wait = Wait.Routine;
                _awaitedRoutine = routine;
                break;
            case IPendingOperation operation:
                _wait = Wait.Operation;
                _awaitedOperation = operation;
                break;
            default:
                _wait = Wait.Frame;
                break;
        }
    }

    private void DisposeAll()
    {
        while (_stack.Count > 0)
        {
            Dispose(_stack.Pop());
        }
    }

    private void Dispose(IEnumerator iterator)
    {
        try
        {
            (iterator as IDisposable)?.Dispose();
        }
        catch (Exception exception)
        {
            Log.Error($"Routine of {Owner} failed while stopping", exception);
        }
    }

    private enum Wait
    {
        Frame,
        Seconds,
        EndOfFrame,
        Routine,
        Operation,
    }
}
