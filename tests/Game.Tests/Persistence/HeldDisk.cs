/*
 * Blocks the save writer at the start of a task so that a test can act while the write is pending:
 * the constructor installs a static hook on ThreadFileSaver, a test waits until the task has
 * begun, and opening the gate lets it go on.
 */
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>A disk that holds the writer inside its first task until released, and notes every task begun.</summary>
public sealed class HeldDisk : IDisposable
{
    private readonly ManualResetEventSlim _gate = new();
    private readonly List<string> _started = [];

    public HeldDisk() => ThreadFileSaver.TaskStarting = task =>
    {
        lock (_started)
        {
            _started.Add(task.type + " " + task.fileName + " " + task.content);
            Monitor.PulseAll(_started);
        }
        _gate.Wait();
    };

    public List<string> Started
    {
        get
        {
            lock (_started)
            {
                return [.. _started];
            }
        }
    }

    public void WaitForTasks(int count)
    {
        lock (_started)
        {
            while (_started.Count < count)
            {
                Assert.True(Monitor.Wait(_started, TimeSpan.FromSeconds(10)), "the writer never began its task");
            }
        }
    }

    public void Release() => _gate.Set();

    public void Dispose()
    {
        // Opens the gate before the hook is removed, since a writer still waiting inside it would
        // otherwise stay blocked.
        _gate.Set();
        ThreadFileSaver.TaskStarting = null;
    }
}
