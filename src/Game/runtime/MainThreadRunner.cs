using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;

namespace Orbleen.Runtime;

/// <summary>
/// Lets other threads hand actions to the main thread, which runs them in order once per frame.
/// An action that throws is logged and the rest of its batch still runs.
/// </summary>
public sealed class MainThreadRunner : Singleton<MainThreadRunner>
{
    // Also the lock that guards itself.
    private static readonly List<Action> _pendingActionList = [];
    private static readonly List<Action> _copyActionList = [];
    private static Thread? _mainThread;

    // Written only under the lock; read without it as the fast path of frames with nothing to do.
    private volatile bool _isNoActionsPending = true;

    static MainThreadRunner()
    {
        Host.RunStarting += _ =>
        {
            lock (_pendingActionList)
            {
                _pendingActionList.Clear();
            }

            _copyActionList.Clear();
            _mainThread = null;
        };
    }

    /// <summary>Records the calling thread as the main thread.</summary>
    public void Init() => _mainThread = Thread.CurrentThread;

    /// <summary>Runs the action now on the main thread; from any other thread, in the next frame's batch.</summary>
    public void CallInMainThread(Action? action)
    {
        if (action is null)
        {
            return;
        }

        if (Thread.CurrentThread == _mainThread)
        {
            action();
            return;
        }

        lock (_pendingActionList)
        {
            _pendingActionList.Add(action);
            _isNoActionsPending = false;
        }
    }

    protected override void OnUpdate()
    {
        if (_isNoActionsPending)
        {
            return;
        }

        _copyActionList.Clear();
        lock (_pendingActionList)
        {
            _copyActionList.AddRange(_pendingActionList);
            _pendingActionList.Clear();
            _isNoActionsPending = true;
        }

        foreach (var action in _copyActionList)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Error("main thread action failed", exception);
            }
        }

        _copyActionList.Clear();
    }
}
