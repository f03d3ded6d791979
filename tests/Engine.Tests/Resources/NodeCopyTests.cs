/*
 * Checks what Node.Instantiate does with references when it copies a tree. The constructor builds
 * a hidden pattern with one child and a probe whose fields point at the pattern itself, at its
 * child and at a node outside. Each test copies that pattern and looks at where the copy's
 * references lead: inside the copy for parts that were copied, to the same object for all else.
 */
using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Resources;

public sealed class NodeCopyTests : HostTest
{
    private readonly Node _outside;
    private readonly Node _pattern;
    private readonly FieldProbe _probe;
    private readonly Node _spark;

    public NodeCopyTests()
    {
        _outside = new Node("outside");
        _pattern = new Node("effect");
        // Hidden before the probe is added, so the pattern's own OnCreate does not run and
        // SeenAtCreate stays empty.
        _pattern.SetActive(false);
        _pattern.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        _spark = new Node("spark", _pattern);
        _spark.UseTransform(n => new PaddedTransform(n)).padding = 6;
        // Set after UseTransform, on the transform the node ends up with.
        _spark.Transform.LocalPosition = new Vector3(0, 1, 0);
        var renderer = _spark.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(1, 0, 0);
        renderer.SortingOrder = 3;
        _probe = _pattern.AddComponent<FieldProbe>();
        _probe.target = _spark;
        _probe.other = _probe;
        _probe.picture = renderer;
        _probe.anchor = _outside.Transform;
        // One entry inside the pattern and one outside, so a copied array has to treat its
        // elements one by one.
        _probe.marks = [_spark, _outside];
        _probe.onClick.Add(CallBinding.Create(_probe, "OnPick", 2, out _)!);
        _probe.count = 9;
    }

    [Fact]
    public void A_copy_points_inside_itself_and_keeps_what_lies_outside()
    {
        var copy = Node.Instantiate(_pattern);
        var probe = copy.GetComponent<FieldProbe>()!;
        var spark = copy.Find("spark")!;

        Assert.NotSame(_spark, spark);
        Assert.Same(spark, probe.target);
        Assert.Same(probe, probe.other);
        Assert.Same(spark.GetComponent<SpriteRenderer>(), probe.picture);
        Assert.Same(_outside.Transform, probe.anchor);
        Assert.Equal([spark, _outside], probe.marks);
        // The list itself must be new, or a click handler added to the copy would also appear on
        // the pattern; its binding must call the copy's probe.
        Assert.NotSame(_probe.onClick, probe.onClick);
        Assert.Same(probe, probe.onClick[0].Target);
        Assert.Equal(9, probe.count);
        Assert.Equal((new Color(1, 0, 0), 3), (spark.GetComponent<SpriteRenderer>()!.Color, spark.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Equal((new Vector3(0.5f, 0.5f, 1), new Vector3(0, 1, 0)), (copy.Transform.LocalScale, spark.Transform.LocalPosition));
        // The copy keeps the derived transform type along with its own field.
        Assert.Equal(6, Assert.IsType<PaddedTransform>(spark.Transform).padding);
    }

    [Fact]
    public void A_copy_of_a_hidden_pattern_stays_hidden_and_is_created_with_its_fields_when_shown()
    {
        var board = new Node("board");
        var copy = Node.Instantiate(_pattern, new Vector3(1, 2, -0.5f), Quaternion.Identity, board);

        Assert.False(copy.ActiveSelf);
        Assert.Same(board, copy.Parent);
        Assert.Equal(new Vector3(1, 2, -0.5f), copy.Transform.Position);
        copy.SetActive(true);
        // Showing the copy triggers creation, and by then its references, its binding and the
        // default speed of 1 are in place.
        Assert.Equal("target=spark other=effect clicks=1 speed=1", copy.GetComponent<FieldProbe>()!.SeenAtCreate);
        Assert.Equal("", _probe.SeenAtCreate);
    }

    [Fact]
    public void Destroyed_parts_are_left_out_of_a_copy()
    {
        _spark.Destroy();

        var copy = Node.Instantiate(_pattern);

        Assert.Empty(copy.Children);
        // The destroyed child has no counterpart in the copy, so the reference is kept as it was,
        // like one to an outside node.
        Assert.Same(_spark, copy.GetComponent<FieldProbe>()!.target);
    }
}
