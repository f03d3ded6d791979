using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// The background file writer: one worker thread that carries out writes and deletions in the order they were
/// requested, so frequent saves never make the main thread wait for the storage. The worker sleeps on the
/// queue's lock while there is nothing to do.
/// </summary>
public static class ThreadFileSaver
{
    public enum TaskType
    {
        WRITE = 0,
        DELETE = 1,
    }

    public sealed record Task(TaskType type, string content, string fileName);

    /// <summary>The worker's thread name, which also names it to the operating system.</summary>
    public const string ThreadName = "FileSaver";

    // The list is also the lock; it guards _busy too, so "idle" is one consistent look.
    private static readonly List<Task> _queue = [];
    private static Thread? _thread;
    private static volatile bool _stop;
    private static bool _busy;
    private static string _writablePath = "";

    /// <summary>Starts the worker, or restarts it: the running one finishes its batch first, and whatever is
    /// still queued is run by the new one.</summary>
    public static void Init()
    {
        StopWorker();
        _writablePath = DataFolder.Path + "/";
        // No write runs now (the worker has stopped, the main thread is here): clear what writes cut short by a
        // crash left behind.
        AtomicFile.RemoveLeftovers(DataFolder.Path);
        var thread = new Thread(Execute) { IsBackground = true, Name = ThreadName };
        _stop = false;
        _thread = thread;
        thread.Start();
    }

    public static void AddSaveFile(string fileName, string content) => Enqueue(new Task(TaskType.WRITE, content, fileName));

    public static void AddDeleteFile(string fileName) => Enqueue(new Task(TaskType.DELETE, "", fileName));

    /// <summary>
    /// Blocks until every task requested so far has been carried out (queue empty and no batch in progress),
    /// so a read that follows sees their outcome. False when the timeout ran out first.
    /// </summary>
    public static bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_queue)
        {
            while (_queue.Count > 0 || _busy)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }
                Monitor.Wait(_queue, TimeSpan.FromMilliseconds(left));
            }
            return true;
        }
    }

    /// <summary>
    /// Stops the worker after its batch and carries out what is still queued on the calling thread, so a normal
    /// quit loses no save. <see cref="Init"/> starts a new worker afterwards.
    /// </summary>
    public static void Shutdown()
    {
        StopWorker();
        if (_writablePath.Length == 0)
        {
            _writablePath = DataFolder.Path + "/";
        }
        List<Task> rest;
        lock (_queue)
        {
            rest = [.. _queue];
            _queue.Clear();
        }
        RunBatch(rest);
    }

    /// <summary>The worker's loop: takes everything queued as one batch and runs it without holding the lock.</summary>
    public static void Execute()
    {
        var batch = new List<Task>();
        while (true)
        {
            lock (_queue)
            {
                while (_queue.Count == 0 && !_stop)
                {
                    Monitor.Wait(_queue);
                }
                if (_stop)
                {
                    return;
                }
                batch.AddRange(_queue);
                _queue.Clear();
                _busy = true;
            }
            RunBatch(batch);
            batch.Clear();
            lock (_queue)
            {
                _busy = false;
                Monitor.PulseAll(_queue);
            }
        }
    }

    public static void SaveFile(Task t) => AtomicFile.WriteAllText(_writablePath + t.fileName, t.content);

    public static void DeleteFile(Task t) => File.Delete(_writablePath + t.fileName);

    internal static Thread? Worker => _thread;

    private static void Enqueue(Task task)
    {
        lock (_queue)
        {
            _queue.Add(task);
            Monitor.PulseAll(_queue);
        }
    }

    private static void StopWorker()
    {
        var thread = _thread;
        if (thread is null)
        {
            return;
        }
        lock (_queue)
        {
            _stop = true;
            Monitor.PulseAll(_queue);
        }
        thread.Join();
        _thread = null;
    }

    // A failed task is logged and dropped; the rest of the batch still runs.
    private static void RunBatch(List<Task> batch)
    {
        foreach (var task in batch)
        {
            try
            {
                switch (task.type)
                {
                    case TaskType.WRITE:
                        SaveFile(task);
                        break;
                    case TaskType.DELETE:
                        DeleteFile(task);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error("file saver: " + task.type + " " + task.fileName + " failed", e);
            }
        }
    }
}
