/*
 * Checks the helpers that search, clear, convert and describe the node tree. Each test builds a
 * small tree under one shared root, which keeps its default position, so local and world positions
 * of its direct children agree. The searches are mostly about precedence: which node wins when
 * several match.
 */
using System.Numerics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

public sealed class TransformExtTests : HostFixture
{
    private readonly Node _root;

    public TransformExtTests()
    {
        _root = new Node("root");
    }

    /// <summary>
    /// A child without a stated parent hangs under the root; creation order is child order, which
    /// the search tests depend on.
    /// </summary>
    private Node Child(string name, Node? parent = null) => new(name, parent ?? _root);

    [Fact]
    public void The_last_direct_child_with_the_name_wins()
    {
        Child("x");
        var b = Child("x");

        Assert.Same(b, _root.FindChildRecursive("x"));
    }

    [Fact]
    public void A_later_direct_child_beats_a_grandchild_found_first()
    {
        var a = Child("a");
        var grandchild = Child("x", a);
        var later = Child("x");

        // Direct children are preferred over deeper nodes, even when the deeper match sits under
        // an earlier child.
        Assert.Same(later, _root.FindChildRecursive("x"));
        // Seen from a, the same grandchild is a direct child and is found.
        Assert.Same(grandchild, a.FindChildRecursive("x"));
    }

    [Fact]
    public void Descendants_are_searched_in_child_order_and_the_parent_itself_is_not_examined()
    {
        var first = Child("a");
        // The chain is root, a, b, x; the rival x under c is just as reachable but belongs to a
        // later child.
        var deep = Child("x", Child("b", first));
        Child("x", Child("c"));

        Assert.Same(deep, _root.FindChildRecursive("x"));
        Assert.Null(_root.FindChildRecursive("root"));
        Assert.Null(_root.FindChildRecursive("missing"));
    }

    [Fact]
    public void Type_search_prefers_the_first_childs_descendants_and_skips_the_parent()
    {
        // The root's own Probe must be ignored, as this search looks only below its start.
        _root.AddComponent<Probe>();
        var inFirst = Child("deep", Child("first")).AddComponent<Probe>();
        Child("second").AddComponent<Probe>();

        // Unlike the name search, a deeper match under the first child beats a direct child that
        // comes later.
        Assert.Same(inFirst, _root.FindChildTypeRecursive<Probe>());
        Assert.Null(Child("leaf").FindChildTypeRecursive<Probe>());
    }

    [Fact]
    public void Parent_type_search_starts_at_self()
    {
        var own = _root.AddComponent<Probe>();
        var leaf = Child("leaf", Child("mid"));
        var mine = leaf.AddComponent<Probe>();

        Assert.Same(mine, leaf.FindParentType<Probe>());
        // The new node has no Probe, so the search climbs to the root's.
        Assert.Same(own, Child("other").FindParentType<Probe>());
    }

    [Fact]
    public void Removing_all_children_destroys_them_at_the_end_of_the_frame()
    {
        var a = Child("a");
        var b = Child("b");

        _root.RemoveAllChildren();
        // The nodes count as destroyed immediately, while the child list is checked only after the
        // step.
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Host.Step();

        Assert.Empty(_root.Children);
    }

    [Fact]
    public void Transform_space_converts_between_local_spaces()
    {
        var from = Child("from");
        from.Transform.LocalPosition = new Vector3(1, 2, 0);
        from.Transform.LocalScale = new Vector3(2, 2, 1);
        from.Transform.LocalRotationZ = 90f;
        var to = Child("to");
        to.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var v = new Vector3(1, 0, 0);

        var same = TransformExt.TransformSpace(v, from, from);
        var moved = TransformExt.TransformSpace(v, from, to);

        Assert.True(Vector3.Distance(v, same) < 1e-5f);
        // Out of from: scaling gives (2, 0, 0), the 90 degree turn (0, 2, 0) and the offset (1, 4,
        // 0). Into to: subtracting (-1, 0, 0) gives (2, 4, 0).
        Assert.True(Vector3.Distance(new Vector3(2, 4, 0), moved) < 1e-5f, moved.ToString());
    }

    [Fact]
    public void To_log_lists_name_positions_scales_and_rotation()
    {
        var node = Child("ball");
        node.Transform.LocalPosition = new Vector3(1, 2, 3);
        node.Transform.LocalRotationZ = 90f;

        var lines = node.ToLog().Split('\n');

        Assert.Equal("ball", lines[0]);
        Assert.Equal($"wp:{new Vector3(1, 2, 3)}  lp:{new Vector3(1, 2, 3)}", lines[1]);
        Assert.Equal($"ws:{Vector3.One}  ls:{Vector3.One}", lines[2]);
        // Turning the rotation back into degrees can round, so both 90 and 89.99 with further
        // digits are allowed.
        Assert.Matches(@"^lr euler:<0, 0, 90(\.0+\d*)?>$|^lr euler:<0, 0, 89\.99\d*>$", lines[3]);
        // The text ends with a line break, so the split leaves an empty last entry.
        Assert.Equal("", lines[4]);
    }

    [Fact]
    public void To_log_adds_the_layout_of_a_rect_node()
    {
        var rect = Child("panel").AddRectTransform();
        rect.SizeDelta = new Vector2(100, 50);

        var lines = rect.Node.ToLog().Split('\n');

        // Four common lines, five layout lines and the empty entry after the final line break make
        // 10.
        Assert.Equal(10, lines.Length);
        Assert.Equal($"anchorMax:{rect.AnchorMax} anchorMin:{rect.AnchorMin}", lines[4]);
        Assert.Equal($"offsetMax:{rect.OffsetMax} offsetMin:{rect.OffsetMin}", lines[5]);
        Assert.Equal($"pivot:{rect.Pivot}", lines[6]);
        Assert.Equal($"sizeDelta:{new Vector2(100, 50)}", lines[7]);
        Assert.Equal($"anchoredPosition:{rect.AnchoredPosition}", lines[8]);
    }
}
