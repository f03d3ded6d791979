/*
 * Fixes the order in which component hooks run: create and enable at once on an active node, start
 * before the first update, then update and late in each frame, with disable and destroyed at the
 * end. The tests drive nodes through Host.Step, SetActive, Enabled and SetPaused and compare the
 * journal that Recorder components write. Idle and Thrower cover a component without per-frame
 * hooks and one whose update fails.
 */
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Scenes;

public sealed class LifecycleTests : HostTest
{
    /// <summary>
    /// Refers to the same list as Recorder.Journal, so the Clear in the constructor empties it too.
    /// </summary>
    private readonly List<string> _journal = Recorder.Journal;

    public LifecycleTests() => Recorder.Journal.Clear();

    private static Recorder Add(Node node) => node.AddComponent<Recorder>();

    [Fact]
    public void Hooks_run_in_order_over_a_components_life()
    {
        var node = new Node("n");
        var recorder = Add(node);
        Host.Step();
        Host.Step();
        recorder.Destroy();
        Host.Step();

        // Start appears once, in the first of the two full frames; the destroyed hook comes with
        // the third step.
        Assert.Equal(
            ["n:create", "n:enable", "n:start", "n:update", "n:late", "n:update", "n:late", "n:disable", "n:destroyed"],
            _journal);
    }

    [Fact]
    public void Create_runs_at_once_on_an_active_node()
    {
        new Node("n").AddComponent<Recorder>();
        Assert.Equal(["n:create", "n:enable"], _journal);
    }

    [Fact]
    public void A_component_on_an_inactive_node_waits_for_activation_and_is_created_once()
    {
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = new Node("child", parent);
        child.AddComponent<Recorder>();
        Host.Step();
        Assert.Empty(_journal);

        parent.SetActive(true);
        // Switching off and on again adds disable and enable but no second create, and start still
        // waits for a frame.
        parent.SetActive(false);
        parent.SetActive(true);
        Host.Step();

        Assert.Equal(["child:create", "child:enable", "child:disable", "child:enable", "child:start", "child:update", "child:late"], _journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var spawner = Add(new Node("a"));
        spawner.DuringUpdate = () =>
        {
            // Cleared first so that the second frame does not spawn another b.
            spawner.DuringUpdate = null;
            Add(new Node("b"));
        };
        Host.Step();
        Host.Step();

        // b gets no late call in the frame that created it, and in the next its start comes before
        // a's update, not just before its own.
        Assert.Equal(["a:create", "a:enable", "a:start", "a:update", "b:create", "b:enable", "a:late", "b:start", "a:update", "b:update", "a:late", "b:late"], _journal);
    }

    [Fact]
    public void Disabling_stops_per_frame_hooks_and_enabling_does_not_start_twice()
    {
        var recorder = Add(new Node("n"));
        Host.Step();
        recorder.Enabled = false;
        Host.Step();
        recorder.Enabled = true;
        Host.Step();

        Assert.Equal(["n:create", "n:enable", "n:start", "n:update", "n:late", "n:disable", "n:enable", "n:update", "n:late"], _journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_starts_only_once_enabled()
    {
        var node = new Node("n");
        node.SetActive(false);
        var recorder = node.AddComponent<Recorder>();
        // Disabled before its node is activated, so activation runs create but neither enable nor
        // start.
        recorder.Enabled = false;
        node.SetActive(true);
        Host.Step();
        Assert.Equal(["n:create"], _journal);

        recorder.Enabled = true;
        Host.Step();
        Assert.Equal(["n:create", "n:enable", "n:start", "n:update", "n:late"], _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_depth_first()
    {
        var root = new Node("root");
        Add(root);
        Add(new Node("a", root));
        Add(new Node("b", root));
        _journal.Clear();

        root.SetActive(false);

        Assert.Equal(["root:disable", "a:disable", "b:disable"], _journal);
        Assert.False(root.Children[0].ActiveInHierarchy);
        Assert.True(root.Children[0].ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_reach_active_components_only()
    {
        var active = Add(new Node("on"));
        var inactiveNode = new Node("off");
        Add(inactiveNode);
        inactiveNode.SetActive(false);
        _journal.Clear();

        Host.SetPaused(true);
        // The repeated pause changes nothing, so one pause entry is expected.
        Host.SetPaused(true);
        Host.SetPaused(false);

        Assert.Equal(["on:pause", "on:resume"], _journal);
        Assert.True(active.IsActiveAndEnabled);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        // Its failing update must neither keep the recorder on the other node from its late hook
        // nor disable the thrower itself.
        var thrower = new Node("bad").AddComponent<Thrower>();
        var after = Add(new Node("good"));
        Host.Step();

        Assert.True(Logged.Contains("Thrower.OnUpdate failed on 'bad'", LogLevel.Error));
        Assert.Contains("good:late", _journal);
        Assert.True(thrower.IsActiveAndEnabled);
        Assert.False(EngineObject.IsMissing(after));
    }

    [Fact]
    public void A_tree_built_under_an_inactive_node_is_created_depth_first_when_moved_under_an_active_one()
    {
        var staging = new Node("staging");
        staging.SetActive(false);
        var top = new Node("top", staging);
        // The leaf gets its component before top does, so the order top, leaf has to come from the
        // tree.
        Add(new Node("leaf", top));
        Add(top);
        var second = new Node("second", staging);
        Add(second);
        Assert.Empty(_journal);

        top.SetParent(null);

        Assert.Equal(["top:create", "top:enable", "leaf:create", "leaf:enable"], _journal);
        Assert.False(second.ActiveInHierarchy);
    }

    [Fact]
    public void Only_components_with_per_frame_hooks_are_visited_each_frame()
    {
        var node = new Node("n");
        node.AddComponent<Idle>();
        node.AddComponent<Idle>();
        var recorder = Add(node);
        // The two Idle components add nothing; the one recorder counts twice, once each for update
        // and late.
        Assert.Equal(2, Host.Lifecycle.VisitedPerFrame);

        recorder.Enabled = false;
        Assert.Equal(0, Host.Lifecycle.VisitedPerFrame);
        recorder.Enabled = true;
        node.Destroy();
        Host.Step();
        Assert.Equal(0, Host.Lifecycle.VisitedPerFrame);
    }

    private sealed class Idle : Component
    {
        /// <summary>
        /// Overrides a hook that does not run each frame, so it must not add to the visited count.
        /// </summary>
        protected override void OnStart()
        {
        }
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
