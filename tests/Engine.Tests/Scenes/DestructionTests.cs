/*
 * Pins down destruction as two stages: Destroy makes objects count as missing at once, while their
 * removal from the tree and the destroyed hooks wait for the end of the frame that Host.Step runs.
 * The tests build nodes, destroy parts of them and check the tree and Recorder.Journal, a shared
 * list of "node:hook" entries. Disposing the host carries out the destruction without a step.
 */
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Scenes;

public sealed class DestructionTests : HostTest
{
    /// <summary>
    /// The journal is static, so entries from an earlier test would otherwise remain in it.
    /// </summary>
    public DestructionTests() => Recorder.Journal.Clear();

    [Fact]
    public void A_destroyed_node_reports_missing_at_once_and_leaves_at_the_end_of_the_frame()
    {
        var parent = new Node("parent");
        var child = new Node("child", parent);
        var component = child.AddComponent<Recorder>();

        parent.Destroy();

        Assert.True(EngineObject.IsMissing(parent));
        Assert.True(EngineObject.IsMissing(child));
        Assert.False(component.IsAlive());
        Assert.Contains(parent, Host.Scene.Roots);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain("child:destroyed", Recorder.Journal);

        Host.Step();

        Assert.DoesNotContain(parent, Host.Scene.Roots);
        // There is no start entry, because the node was destroyed before its first frame.
        Assert.Equal(["child:create", "child:enable", "child:disable", "child:destroyed"], Recorder.Journal);
    }

    [Fact]
    public void A_destroyed_child_moved_out_before_the_end_of_the_frame_still_leaves_with_its_hooks()
    {
        var parent = new Node("parent");
        var keeper = new Node("keeper");
        var child = new Node("child", parent);
        child.AddComponent<Recorder>();

        parent.Destroy();
        // The child was marked along with its parent, so moving it under a live node does not
        // rescue it.
        child.SetParent(keeper);
        Host.Step();

        Assert.Equal(["child:create", "child:enable", "child:disable", "child:destroyed"], Recorder.Journal);
        Assert.Empty(keeper.Children);
        Assert.Equal([keeper], Host.Scene.Roots.ToArray());
    }

    [Fact]
    public void A_destroyed_component_gets_no_more_frames_and_finders_skip_it()
    {
        var node = new Node("n");
        var recorder = node.AddComponent<Recorder>();
        recorder.Destroy();

        Assert.Null(node.GetComponent<Recorder>());
        Host.Step();

        Assert.Equal(["n:create", "n:enable", "n:disable", "n:destroyed"], Recorder.Journal);
        Assert.Empty(node.Components);
        Assert.False(node.IsDestroyed);
    }

    [Fact]
    public void Destroying_during_update_keeps_the_hierarchy_until_the_destruction_phase()
    {
        var box = new Node("box");
        var first = new Node("first", box);
        var second = new Node("second", box);
        var killer = box.AddComponent<Recorder>();
        var countsSeenInLate = new List<int>();
        killer.DuringUpdate = () =>
        {
            first.Destroy();
            // Runs in the update hook, straight after Destroy, so first is still counted: 2 rather
            // than 1.
            countsSeenInLate.Add(box.Children.Count);
        };

        Host.Step();

        Assert.Equal([2], countsSeenInLate);
        Assert.Equal([second], box.Children);
        // Removing first closes the gap, so second moves from index 1 to 0.
        Assert.Equal(0, second.SiblingIndex);
        Assert.Null(box.Find("first"));
    }

    [Fact]
    public void Destroy_requested_by_an_OnDestroyed_hook_is_carried_out_in_the_same_frame()
    {
        var other = new Node("other");
        var chained = new Node("chained").AddComponent<DestroysOnDestroyed>();
        chained.Other = other;
        // Only chained is destroyed here; its hook then requests the other node during the
        // destruction phase, and one step has to clear both roots.
        chained.Node.Destroy();

        Host.Step();

        Assert.Empty(Host.Scene.Roots);
    }

    [Fact]
    public void Destroying_twice_runs_the_hooks_once()
    {
        var node = new Node("n");
        var recorder = node.AddComponent<Recorder>();
        // The component is requested three times: once directly and twice through its node.
        recorder.Destroy();
        node.Destroy();
        node.Destroy();
        Host.Step();
        Host.Step();

        Assert.Single(Recorder.Journal, "n:destroyed");
    }

    [Fact]
    public void A_component_never_created_gets_no_destroy_hook()
    {
        var node = new Node("n");
        // Deactivated before the component is added, so create does not run and there is nothing
        // for a destroyed hook to pair with.
        node.SetActive(false);
        node.AddComponent<Recorder>();
        node.Destroy();
        Host.Step();

        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void Disposing_the_host_destroys_the_scene_with_its_hooks()
    {
        new Node("n").AddComponent<Recorder>();
        Host.Dispose();

        Assert.Equal(["n:create", "n:enable", "n:disable", "n:destroyed"], Recorder.Journal);
        Assert.Null(Orbleen.Engine.Hosting.Host.Current);
    }

    private sealed class DestroysOnDestroyed : Component
    {
        public Node? Other { get; set; }

        protected override void OnDestroyed() => Other?.Destroy();
    }
}
