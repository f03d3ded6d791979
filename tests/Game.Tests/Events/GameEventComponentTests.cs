/*
 * Checks the event components that nodes own and the global manager that connects them. Each test
 * puts Probe components on nodes, takes their event component with GetEventComp, and lets
 * listeners write to _calls. An event sent through one node's component reaches listeners added
 * through another's, since both go through the same manager. Destroying a node takes effect when
 * the host steps, so tests call Host.Step before they look at the result.
 */
using Orbleen.Engine.Scenes;
using Orbleen.Events;
using Orbleen.Events.gameEvents;
using Orbleen.Game.Tests.Runtime;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Events;

public sealed class GameEventComponentTests : HostFixture
{
    private readonly List<string> _calls = [];

    private static Probe NewProbe(Node node) => node.AddComponent<Probe>();

    [Fact]
    public void Components_of_one_node_share_one_event_component_and_lose_their_listeners_with_it()
    {
        var node = new Node("owner");
        var a = NewProbe(node);
        var b = NewProbe(node);
        var sender = NewProbe(new Node("sender")).GetEventComp();
        a.GetEventComp().Listen<ScoreChanged>(e => _calls.Add("a" + e.score));
        b.GetEventComp().Listen<ScoreChanged>(e => _calls.Add("b" + e.score));

        Assert.Same(a.GetEventComp(), b.GetEventComp());
        // The sender sits on another node, yet both listeners hear it, b before a because the
        // newest goes first. The second send comes after the owner node is gone and adds nothing.
        sender.Send(ScoreChanged.Create(1));
        node.Destroy();
        Host.Step();
        sender.Send(ScoreChanged.Create(2));

        Assert.Equal(["b1", "a1"], _calls);
    }

    [Fact]
    public void The_global_manager_lives_on_its_own_node_and_is_made_again_after_it_goes()
    {
        var events = NewProbe(new Node("owner")).GetEventComp();
        // Asking for an event component was enough to create the manager node. Single also fails
        // if there are two of them.
        var managerNode = Host.Scene.Roots.Single(n => n.Name == "Global Event Manager");

        managerNode.Destroy();
        Host.Step();
        var again = NewProbe(new Node("other")).GetEventComp();
        again.Listen<ScoreChanged>(e => _calls.Add("again" + e.score));
        again.Send(ScoreChanged.Create(3));

        Assert.Single(Host.Scene.Roots, n => n.Name == "Global Event Manager");
        Assert.Equal(["again3"], _calls);
        // The owner node was not destroyed, so this compares two live nodes' components. What
        // shows that a new manager works is the delivery of "again3".
        Assert.NotSame(events, again);
    }

    [Fact]
    public void A_listener_removed_by_hand_is_not_removed_again_on_destroy()
    {
        var probe = NewProbe(new Node("owner"));
        var events = probe.GetEventComp();
        var listener = events.Listen<ScoreChanged>(e => _calls.Add("gone"));
        events.Listen<ScoreChanged>(e => _calls.Add("kept"));
        var other = NewProbe(new Node("other")).GetEventComp();
        other.Listen<ScoreChanged>(e => _calls.Add("other"));

        events.RemoveListener(listener);
        other.Send(ScoreChanged.Create(1));
        probe.Node.Destroy();
        Host.Step();
        other.Send(ScoreChanged.Create(2));

        // The first send reaches "other" and then "kept", since "gone" has been removed by hand.
        // Destroying the owner takes "kept" away, which leaves one more "other" from the second
        // send.
        Assert.Equal(["other", "kept", "other"], _calls);
    }

    [Fact]
    public void Clearing_from_inside_a_callback_skips_the_rest_of_that_dispatch()
    {
        var events = NewProbe(new Node("owner")).GetEventComp();
        events.Listen<ScoreChanged>(e => _calls.Add("first"));
        events.Listen<ScoreChanged>(e =>
        {
            _calls.Add("clearing");
            events.ClearListeners();
        });

        events.Send(ScoreChanged.Create(1));
        events.Send(ScoreChanged.Create(2));

        // The clearing listener is newer, so it runs first and empties the list. "first" is then
        // skipped in the dispatch already under way, and the second send finds nobody.
        Assert.Equal(["clearing"], _calls);
    }

    [Fact]
    public void Send_global_before_any_event_component_does_nothing_and_creates_nothing()
    {
        var record = ScoreChanged.Create(5);

        // SendGlobal hands back the record it was given even when no manager exists to deliver it.
        Assert.Same(record, GameEventComponent.SendGlobal(record));
        Assert.DoesNotContain(Host.Scene.Roots, n => n.Name == "Global Event Manager");
    }

    [Fact]
    public void Send_global_reaches_the_listeners_of_the_global_manager()
    {
        NewProbe(new Node("owner")).GetEventComp().Listen<GameStart>(_ => _calls.Add("start"));

        GameEventComponent.SendGlobal(GameStart.Create());

        Assert.Equal(["start"], _calls);
    }

    [Fact]
    public void Properties_reach_new_and_notified_listeners()
    {
        var owner = NewProbe(new Node("owner")).GetEventComp();
        // The property's callback captures this variable, not its value. Listening therefore
        // delivers 4, and the notification after the change delivers 9 to the same listener on
        // another node.
        var score = 4;
        owner.DefineProperty(() => ScoreChanged.Create(score));
        var listener = NewProbe(new Node("listener")).GetEventComp();

        listener.Listen<ScoreChanged>(e => _calls.Add("got" + e.score));
        score = 9;
        owner.NotifyProperty<ScoreChanged>();

        Assert.Equal(["got4", "got9"], _calls);
    }

    [Fact]
    public void Create_returns_the_existing_component_and_keeps_its_manager()
    {
        var node = new Node("owner");
        var mine = node.AddComponent<EventManager>();
        var first = GameEventComponent.Create<GameEventComponent>(node, mine);
        // The second call passes a different manager, which must be ignored. Sending through the
        // first one and reaching a listener added on the second result proves it.
        var second = GameEventComponent.Create<GameEventComponent>(node, new Node("other").AddComponent<EventManager>());
        second.Listen<ScoreChanged>(e => _calls.Add("mine" + e.score));

        mine.Send(ScoreChanged.Create(1));

        Assert.Same(first, second);
        Assert.Equal(["mine1"], _calls);
    }
}
