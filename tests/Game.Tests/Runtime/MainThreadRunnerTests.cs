/*
 * Checks when actions given to the main-thread runner are carried out. Calls from a worker wait
 * for the next frame, while calls from the main thread run at once, but only after Init. The tests
 * queue actions, step the host and compare what ran.
 */
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

public sealed class MainThreadRunnerTests : HostFixture
{
    private readonly MainThreadRunner _runner;
    private readonly List<string> _ran = [];

    public MainThreadRunnerTests()
    {
        _runner = MainThreadRunner.Instance!;
    }

    /// <summary>
    /// Joins the worker before returning, so all names are queued by then and a following step has
    /// a fixed result.
    /// </summary>
    private void FromWorker(params string[] names)
    {
        var worker = new Thread(() =>
        {
            foreach (var name in names)
            {
                _runner.CallInMainThread(() => _ran.Add(name));
            }
        });
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void Worker_actions_run_in_the_next_frame_in_order_as_one_batch()
    {
        _runner.Init();
        Host.Step();

        FromWorker("a", "b", "c");
        Assert.Empty(_ran);

        Host.Step();
        Assert.Equal(["a", "b", "c"], _ran);

        Host.Step();
        Assert.Equal(3, _ran.Count);
    }

    [Fact]
    public void Main_thread_actions_run_at_once_after_init_and_wait_for_a_frame_before()
    {
        _runner.CallInMainThread(() => _ran.Add("before init"));
        Assert.Empty(_ran);

        _runner.Init();
        _runner.CallInMainThread(() => _ran.Add("after init"));
        Assert.Equal(["after init"], _ran);

        Host.Step();
        // The action queued before Init keeps waiting for a frame, so the later call overtakes it.
        Assert.Equal(["after init", "before init"], _ran);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_of_its_batch_runs()
    {
        _runner.Init();
        // A worker is used because after Init a call from the main thread would run at once and
        // form no batch.
        var worker = new Thread(() =>
        {
            _runner.CallInMainThread(() => _ran.Add("first"));
            _runner.CallInMainThread(() => throw new InvalidOperationException("boom"));
            _runner.CallInMainThread(() => _ran.Add("last"));
        });
        worker.Start();
        worker.Join();

        Host.Step();

        Assert.Equal(["first", "last"], _ran);
        Assert.True(LogLines.Contains("main thread action failed", LogLevel.Error));
    }

    [Fact]
    public void Many_threads_at_once_lose_no_action()
    {
        _runner.Init();
        var count = 0;
        var workers = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                // The increment needs no lock, since the actions run on the main thread during a
                // step.
                _runner.CallInMainThread(() => count++);
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        while (workers.Any(w => w.IsAlive))
        {
            // Stepping while the workers still add makes queueing and draining overlap.
            Host.Step();
        }

        // Picks up actions queued after the loop's last step; 8 threads * 500 calls gives 4000.
        Host.Step();

        Assert.Equal(4000, count);
    }
}
