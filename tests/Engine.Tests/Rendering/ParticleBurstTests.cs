/*
 * Exercises ParticleBurst through what the host draws: a test sets up a hidden burst, shows its
 * node, steps the host and reads the particles back from a RenderList. Items rebuilds that one
 * shared list on each call and returns a copy, so results from different moments can be compared.
 * The last test covers sprite tweens instead, and reads the sprite's colour directly.
 */
using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Rendering;

public sealed class ParticleBurstTests : HostTest
{
    private readonly RenderList _list = new();

    /// <summary>
    /// The node is switched off before the component is added, so a test can set colour, speed or
    /// scale first and start the burst by activating the node.
    /// </summary>
    private static ParticleBurst HiddenBurst(Node? parent = null)
    {
        var node = new Node("effect", parent);
        node.SetActive(false);
        var burst = node.AddComponent<ParticleBurst>();
        burst.Count = 12;
        burst.Lifetime = new Vector2(0.5f, 1f);
        return burst;
    }

    private List<DrawItem> Items()
    {
        _list.Build(Host);
        return Enumerable.Range(0, _list.Count).Select(i => _list[i]).ToList();
    }

    [Fact]
    public void Showing_the_node_emits_a_burst_in_its_colour_that_fades_and_ends_within_the_longest_lifetime()
    {
        var burst = HiddenBurst();
        Host.Step(3);
        Assert.Empty(Items());

        burst.StartColor = new Color(0, 1, 0);
        burst.Node.SetActive(true);
        Host.Step();
        // Taken one step after showing, when all 12 particles must still be alive.
        var first = Items();
        Host.Step(10);
        var later = Items();
        Host.Step(20);

        Assert.Equal(12, first.Count);
        Assert.All(first, item => Assert.Equal((DrawKind.Particle, 0f, 1f), (item.Kind, item.Color.R, item.Color.G)));
        // Averages are compared because lifetimes spread between 0.5 and 1, so particles do not
        // fade in step.
        Assert.True(later.Average(i => i.Color.A) < first.Average(i => i.Color.A));
        Assert.Equal(0, burst.AliveCount);
        Assert.Empty(Items());
    }

    [Fact]
    public void Particles_start_on_the_emit_circle_scaled_with_the_node()
    {
        var burst = HiddenBurst();
        // Without speed the particles stay where they were emitted, at 0.5 * 2 = 1 unit from the
        // node's position (3, 1).
        burst.Speed = Vector2.Zero;
        burst.EmitRadius = 0.5f;
        burst.Transform.LocalScale = new Vector3(2f);
        burst.Transform.LocalPosition = new Vector3(3, 1, 0);

        burst.Node.SetActive(true);
        Host.Step();

        var items = Items();
        Assert.Equal(12, items.Count);
        Assert.All(items, item => Assert.Equal(1f, Vector2.Distance(new Vector2(3, 1), item.Position), 3));
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_nodes_scale_scales_the_burst()
    {
        var burst = HiddenBurst();
        burst.Gravity = 40f;
        // Equal ends leave no spread in speed; the same holds for size, which must come out as 0.2
        // * 3 = 0.6.
        burst.Speed = new Vector2(1f, 1f);
        burst.Size = new Vector2(0.2f, 0.2f);
        burst.Transform.LocalScale = new Vector3(3f);
        burst.Transform.LocalPosition = new Vector3(5, 5, -0.5f);

        burst.Node.SetActive(true);
        Host.Step(6);

        Assert.All(Items(), item =>
        {
            Assert.True(item.Position.Y < 5f);
            Assert.Equal(0.6f, item.Size.X, 4);
            Assert.Equal(-0.5f, item.Z);
        });
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        List<Vector2> Run()
        {
            using var host = new HeadlessHost(seed: 7);
            var burst = HiddenBurst();
            burst.Node.SetActive(true);
            host.Step(4);
            _list.Build(host);
            // ToList copies the positions out at once, since the second run refills the same
            // _list.
            return Enumerable.Range(0, _list.Count).Select(i => _list[i].Position).ToList();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_sprite_fades_and_takes_a_colour_through_tweens()
    {
        var sprite = new Node("ball").AddComponent<SpriteRenderer>();

        sprite.TweenAlpha(0f, 0.2f);
        Host.RunSeconds(0.3f);
        Assert.Equal(0f, sprite.Color.A, 4);

        sprite.TweenColor(new Color(1, 0, 0), 0.2f);
        Host.RunSeconds(0.3f);
        Assert.Equal(new Color(1, 0, 0), sprite.Color);
    }
}
