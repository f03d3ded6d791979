using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// The background file writer: one worker thread that carries out writes and deletions, so frequent saves never
/// make the main thread wait for the storage. Requests for one file coalesce: only its newest request waits, at the
/// place of that request, so a slow disk never falls behind by more than one write per file. A read through
/// <see cref="TryGetPending"/> sees what is still waiting. The worker sleeps on the queue's lock while idle.
/// </summary>
public static class ThreadFileSaver
{
    public enum TaskType
    {
        WRITE = 0,
        DELETE = 1,
    }

    /// <summary>One request; <c>writtenNote</c>, when set, is logged as the write is carried out.</summary>
    public sealed record Task(TaskType type, string content, string fileName, string? writtenNote = null);

    /// <summary>The worker's thread name, which also names it to the operating system.</summary>
    public const string ThreadName = "FileSaver";

    private const string OneWriter = "the process's one file writer: what a run queued is written after it too";

    // The list is also the lock; it guards _current too, so "idle" and "pending" are one consistent look.
    // It holds at most one task per file, in the order of their requests.
    [SharedAcrossRuns(OneWriter)]
    private static readonly List<Task> _queue = [];
    [SharedAcrossRuns(OneWriter)]
    private static Thread? _thread;
    [SharedAcrossRuns(OneWriter)]
    private static volatile bool _stop;
    [SharedAcrossRuns(OneWriter)]
    private static Task? _current;
    // The newest write of each file that the disk refused, tried again with the next request of any file (so at
    // the pace of the game's saves, never in a tight loop) and at shutdown; a newer request of the file replaces it.
    [SharedAcrossRuns(OneWriter)]
    private static readonly Dictionary<string, Task> _refused = new(StringComparer.Ordinal);
    [SharedAcrossRuns(OneWriter)]
    private static string _writablePath = "";

    // Files written on the caller's thread ahead of the worker (the player record). The newest text of each that
    // the disk refused waits here, and the worker tries it before each of its own writes and after each deletion;
    // what the worker wrote while the caller still counts it as waiting is noted, so the caller's next identical
    // write is already done. The lock also keeps the two threads from writing such a file at once.
    private static readonly object _aheadLock = new();
    [SharedAcrossRuns(OneWriter)]
    private static readonly Dictionary<string, Task> _aheadWaiting = new(StringComparer.Ordinal);
    [SharedAcrossRuns(OneWriter)]
    private static readonly Dictionary<string, Task> _aheadWritten = new(StringComparer.Ordinal);

    /// <summary>Starts the worker, or restarts it: the running one finishes its task first, and whatever is
    /// still queued is run by the new one.</summary>
    public static void Init()
    {
        StopWorker();
        _writablePath = DataFolder.Path + Path.DirectorySeparatorChar;
        // No write runs now (the worker has stopped, the main thread is here): clear what writes cut short by a
        // crash left behind.
        AtomicFile.RemoveLeftovers(DataFolder.Path);
        var thread = new Thread(Execute) { IsBackground = true, Name = ThreadName };
        _stop = false;
        _thread = thread;
        thread.Start();
    }

    /// <summary>
    /// Queues the file's new content; a write or deletion of it still waiting is dropped. <paramref name="writtenNote"/>
    /// is logged when the writer carries this write out, so the log names each write that reaches the disk and
    /// none that a newer request replaced.
    /// </summary>
    public static void AddSaveFile(string fileName, string content, string? writtenNote = null) =>
        Enqueue(new Task(TaskType.WRITE, content, fileName, writtenNote));

    /// <summary>Queues the file's deletion; a write or deletion of it still waiting is dropped.</summary>
    public static void AddDeleteFile(string fileName) => Enqueue(new Task(TaskType.DELETE, "", fileName));

    /// <summary>
    /// Replaces the file on the calling thread, ahead of the worker: when the disk refuses it, the failure reaches
    /// the caller and the text waits, and until it is written the worker tries it before each of its own writes and
    /// after each deletion, so room freed on a full disk goes to this file first. A later call replaces the text.
    /// </summary>
    public static void WriteAhead(string fileName, string content)
    {
        lock (_aheadLock)
        {
            if (_aheadWritten.Remove(fileName, out var written) && written.content == content)
            {
                return;
            }
            try
            {
                FileUtils.WriteTextFile(fileName, content);
                _aheadWaiting.Remove(fileName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _aheadWaiting[fileName] = new Task(TaskType.WRITE, content, fileName);
                throw;
            }
        }
    }

    /// <summary>
    /// What the file will hold once the writer is done with it: true when a write or deletion of it is queued or
    /// under way, with <paramref name="content"/> the newest text, or null for a deletion. False when the disk is
    /// up to date for that file.
    /// </summary>
    public static bool TryGetPending(string fileName, out string? content)
    {
        lock (_queue)
        {
            var task = _queue.FindLast(t => t.fileName == fileName);
            if (task is null && _current?.fileName == fileName)
            {
                task = _current;
            }
            if (task is null)
            {
                _refused.TryGetValue(fileName, out task);
            }
            content = task?.type == TaskType.WRITE ? task.content : null;
            if (task is not null)
            {
                return true;
            }
        }
        lock (_aheadLock)
        {
            content = _aheadWaiting.GetValueOrDefault(fileName)?.content;
            return content is not null;
        }
    }

    /// <summary>
    /// Blocks until every task requested so far has been carried out (queue empty and no task in progress).
    /// False when the timeout ran out first.
    /// </summary>
    public static bool WaitUntilIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_queue)
        {
            while (_queue.Count > 0 || _current is not null)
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
    /// Stops the worker after its task in progress and carries out what is still queued (one task per file) on
    /// the calling thread, so a normal quit loses no save and costs no more than one write per file.
    /// <see cref="Init"/> starts a new worker afterwards.
    /// </summary>
    public static void Shutdown()
    {
        StopWorker();
        if (_writablePath.Length == 0)
        {
            _writablePath = DataFolder.Path + Path.DirectorySeparatorChar;
        }
        WriteWaitingAhead();
        List<Task> rest;
        lock (_queue)
        {
            rest = [.. _queue, .. _refused.Values.Where(refused => !_queue.Exists(t => t.fileName == refused.fileName))];
            _queue.Clear();
            _refused.Clear();
        }
        foreach (var task in rest)
        {
            Run(task);
        }
        // What the disk still refuses now ends with the run; a later start, perhaps on another folder, must not
        // write it there.
        lock (_queue)
        {
            _refused.Clear();
        }
        lock (_aheadLock)
        {
            _aheadWaiting.Clear();
            _aheadWritten.Clear();
        }
    }

    /// <summary>The worker's loop: takes the oldest task and runs it without holding the lock.</summary>
    public static void Execute()
    {
        while (true)
        {
            Task task;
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
                task = _queue[0];
                _queue.RemoveAt(0);
                _current = task;
            }
            Run(task);
            lock (_queue)
            {
                _current = null;
                Monitor.PulseAll(_queue);
            }
        }
    }

    public static void SaveFile(Task t) => AtomicFile.WriteAllText(_writablePath + t.fileName, t.content);

    public static void DeleteFile(Task t) => AtomicFile.Delete(_writablePath + t.fileName);

    internal static Thread? Worker => _thread;

    /// <summary>Called before each task is carried out, on the thread that runs it; lets a test stand in for a slow disk.</summary>
    [field: SharedAcrossRuns("a test's stand-in for a slow disk, taken back by that test")]
    internal static Action<Task>? TaskStarting { get; set; }

    private static void Enqueue(Task task)
    {
        lock (_queue)
        {
            _queue.RemoveAll(t => t.fileName == task.fileName);
            _queue.Add(task);
            _refused.Remove(task.fileName);
            foreach (var refused in _refused.Values)
            {
                if (!_queue.Exists(t => t.fileName == refused.fileName))
                {
                    _queue.Add(refused);
                }
            }
            _refused.Clear();
            Monitor.PulseAll(_queue);
        }
    }

    // A failure leaves the text waiting for the next try and does not stop the task that asked.
    private static void WriteWaitingAhead()
    {
        lock (_aheadLock)
        {
            foreach (var task in _aheadWaiting.Values.ToList())
            {
                try
                {
                    TaskStarting?.Invoke(task);
                    SaveFile(task);
                    _aheadWaiting.Remove(task.fileName);
                    _aheadWritten[task.fileName] = task;
                    SaveFailureLog.Shared.Succeeded(task.fileName);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    SaveFailureLog.Shared.Failed(task.fileName, e);
                }
            }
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

    private static void KeepRefused(Task task)
    {
        if (task.type != TaskType.WRITE)
        {
            return;
        }
        lock (_queue)
        {
            if (!_queue.Exists(t => t.fileName == task.fileName))
            {
                _refused[task.fileName] = task;
            }
        }
    }

    // Named just before it is written, so a file on the disk is always one the log has named, even after a kill.
    // While the file's writes fail, the failure log speaks for them instead.
    private static void Announce(Task task)
    {
        if (task.writtenNote is { } note && !SaveFailureLog.Shared.IsFailing(task.fileName))
        {
            Log.Info(note);
        }
    }

    // A failed task is reported and set aside; the next one still runs. A disk that stays full is reported once,
    // then summed up, not logged with every save.
    private static void Run(Task task)
    {
        try
        {
            switch (task.type)
            {
                case TaskType.WRITE:
                    WriteWaitingAhead();
                    TaskStarting?.Invoke(task);
                    Announce(task);
                    SaveFile(task);
                    // Only a write shows that the file can be saved again; a deletion frees room but proves nothing.
                    SaveFailureLog.Shared.Succeeded(task.fileName);
                    break;
                case TaskType.DELETE:
                    TaskStarting?.Invoke(task);
                    DeleteFile(task);
                    // The room it freed goes to what waits ahead of every other write.
                    WriteWaitingAhead();
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailureLog.Shared.Failed(task.fileName, e);
            KeepRefused(task);
        }
        catch (Exception e)
        {
            Log.Error("file saver: " + task.type + " " + task.fileName + " failed", e);
        }
    }
}
