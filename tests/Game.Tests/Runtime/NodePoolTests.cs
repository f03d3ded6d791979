/*
 * Checks the three layers of component reuse: a single pool that copies a template, a set of pools
 * keyed by name, and a manager that builds its pools from child nodes. An entity finds its way
 * back to its pool by its node's name, so that name must not change while it is in use.
 */
using System.Numerics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

public sealed class Pooled : Component
{
}

public sealed class PoolManager : ManagerWithPool<Pooled, PoolManager>
{
}

public sealed class NodePoolTests : HostFixture
{
    /// <summary>
    /// The template is made inactive before the component is added, so the component starts on an
    /// inactive node.
    /// </summary>
    private static Pooled Template(string name, Node? parent = null)
    {
        var node = new Node(name, parent);
        node.SetActive(false);
        return node.AddComponent<Pooled>();
    }

    [Fact]
    public void The_first_get_copies_the_template_and_a_returned_one_comes_back_inactive()
    {
        var pool = new NodePool<Pooled>(Template("ball"));

        var first = pool.GetFree();
        Assert.NotSame(pool.TemplateComp, first);
        Assert.Equal("ball", first.Node.Name);
        Assert.Null(first.Node.Parent);

        // Activated first, so the last assertion proves that Put deactivates the node.
        first.Node.SetActive(true);
        pool.Put(first);
        var again = pool.GetFree();

        Assert.Same(first, again);
        Assert.False(again.Node.ActiveSelf);
    }

    [Fact]
    public void Components_come_back_last_in_first_out()
    {
        var pool = new NodePool<Pooled>(Template("ball"));
        var a = pool.GetFree();
        var b = pool.GetFree();
        pool.Put(a);
        pool.Put(b);

        Assert.Same(b, pool.GetFree());
        Assert.Same(a, pool.GetFree());
        pool.Put(a);
        // Clear forgets the pooled components but does not destroy them, so the next get makes a
        // new copy while the old one lives on.
        pool.Clear();
        Assert.NotSame(a, pool.GetFree());
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void Named_pools_find_the_pool_by_the_nodes_name_and_warn_when_there_is_none()
    {
        var pools = new NamedPools<Pooled>();
        pools.AddPool("small", Template("small-template"));

        var entity = pools.GetFree("small")!;
        // The copy bears the pool's name, not the template's, because Put looks the pool up by it.
        Assert.Equal("small", entity.Node.Name);
        Assert.Null(pools.GetFree("big"));
        Assert.True(LogLines.Contains("GetFree: Pool not found big", LogLevel.Warning));
        Assert.Throws<ArgumentException>(() => pools.AddPool("small", Template("other")));

        entity.Node.SetActive(true);
        entity.Node.Name = "renamed";
        pools.Put(entity);

        Assert.True(LogLines.Contains("Put: Pool not found renamed", LogLevel.Warning));
        // With no matching pool, Put only warns and leaves the entity active.
        Assert.True(entity.Node.ActiveSelf);
    }

    [Fact]
    public void The_manager_takes_its_children_as_templates_and_recycles_entities_under_its_free_root()
    {
        var managerNode = new Node("PoolManager");
        // Stays inactive until the children and freeRoot are in place, so the manager becomes
        // active with its setup complete.
        managerNode.SetActive(false);
        // Left active on purpose: the check below shows that the manager deactivates its
        // templates.
        Template("red", managerNode).Node.SetActive(true);
        // Has no Pooled component, so it must not become a template.
        new Node("not a template", managerNode);
        Template("blue", managerNode);
        var manager = managerNode.AddComponent<PoolManager>();
        manager.freeRoot = new Node("free");
        managerNode.SetActive(true);

        Assert.False(manager.GetTemplateByName("red")!.Node.ActiveSelf);
        Assert.Null(manager.GetTemplateByName("not a template"));
        Assert.Contains(manager.GetRandomName(), new[] { "red", "blue" });

        var red = manager.CreateNew("red", new Vector3(1, 2, 0))!;
        Assert.True(red.Node.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), red.Transform.LocalPosition);

        manager.RemoveEntity(red);
        Assert.Same(manager.freeRoot, red.Node.Parent);
        // Moving to the free root keeps the local position; the next CreateNew hands out this same
        // entity.
        Assert.Equal(new Vector3(1, 2, 0), red.Transform.LocalPosition);
        Assert.Same(red, manager.CreateNew("red", Vector3.Zero));

        Assert.Null(manager.CreateNew("green", Vector3.Zero));
        Assert.True(LogLines.Contains("Unknown name green", LogLevel.Error));
        // Null is accepted; the test would fail here if it threw.
        manager.RemoveEntity(null);
    }
}
