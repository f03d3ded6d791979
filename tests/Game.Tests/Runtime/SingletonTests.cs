/*
 * Checks the life of a singleton component: created on first access or taken from the scene, gone
 * for good once destroyed, and available anew under another host. Service is an empty type that
 * exists for these tests.
 */
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

public sealed class Service : Singleton<Service>
{
}

public sealed class SingletonTests : HostFixture
{
    [Fact]
    public void First_access_creates_one_instance_on_a_root_node_named_after_the_type()
    {
        var first = Service.Instance;

        Assert.NotNull(first);
        Assert.Same(first, Service.Instance);
        Assert.Equal("Service", first.Node.Name);
        Assert.Null(first.Node.Parent);
        Assert.Single(Host.Scene.FindComponents<Service>());
    }

    [Fact]
    public void A_component_placed_in_the_scene_is_the_instance()
    {
        var placed = new Node("Placed").AddComponent<Service>();

        // The placed component is adopted, so no second one is created.
        Assert.Same(placed, Service.Instance);
    }

    [Fact]
    public void Once_destroyed_it_is_never_created_again()
    {
        var first = Service.Instance!;

        first.Node.Destroy();
        // Null already before the frame ends; the check after the step shows that a later access
        // does not revive it.
        Assert.Null(Service.Instance);
        Host.Step();

        Assert.Null(Service.Instance);
        Assert.Empty(Host.Scene.FindComponents<Service>());
    }

    [Fact]
    public void A_new_host_starts_without_the_old_instance()
    {
        var old = Service.Instance!;
        old.Node.Destroy();
        Host.Step();

        // Disposed at the end of the method, before the fixture disposes its own host.
        using var next = new HeadlessHost();
        var fresh = Service.Instance;

        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.Same(next, fresh.Host);
    }
}
