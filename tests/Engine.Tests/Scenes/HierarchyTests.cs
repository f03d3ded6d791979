/*
 * Checks the node tree: component searches, sibling order, parenting, paths, activation, and the
 * transforms that carry positions from parent to child. The tests build small trees, change a link
 * or a transform and compare the resulting order or position. The marker types have no behaviour
 * and serve as things to find. ShiftedTransform offsets its local matrix to show that a replaced
 * transform feeds the children, and AssertClose absorbs float rounding.
 */
using System.Numerics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Scenes;

public sealed class HierarchyTests : HostTest
{
    private sealed class Marker : Component
    {
    }

    private sealed class OtherMarker : Component
    {
    }

    [Fact]
    public void Finds_components_depth_first_self_first_children_in_order()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var a1 = new Node("a1", a);
        var b = new Node("b", root);
        // Added to b before a1, so the expected order comes from the tree and not from the order
        // of creation.
        var inB = b.AddComponent<Marker>();
        var inA1 = a1.AddComponent<Marker>();

        Assert.Same(inA1, root.GetComponentInChildren<Marker>());
        Assert.Equal([inA1, inB], root.GetComponentsInChildren<Marker>());

        var own = root.AddComponent<Marker>();
        Assert.Same(own, root.GetComponentInChildren<Marker>());
        // The upward search begins at the node itself, so a1 finds its own marker, while a has
        // none and reaches the root.
        Assert.Same(inA1, a1.GetComponentInParent<Marker>());
        Assert.Same(own, a.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Inactive_nodes_are_searched_only_when_asked()
    {
        var root = new Node("root");
        var hidden = new Node("hidden", root);
        var marker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Marker>());
        Assert.Null(root.GetComponentInChildren<OtherMarker>(includeInactive: true));
    }

    [Fact]
    public void Sibling_index_moves_a_node_among_its_siblings()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", root);
        var c = new Node("c", root);

        c.SiblingIndex = 0;
        Assert.Equal([c, a, b], root.Children);
        // From [c, a, b], a goes to the end and b shifts from index 2 to 1.
        a.SetAsLastSibling();
        Assert.Equal([c, b, a], root.Children);
        Assert.Equal(1, b.SiblingIndex);
    }

    [Fact]
    public void SetParent_keeps_the_world_position_or_the_local_one()
    {
        var parent = new Node("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var kept = new Node("kept");
        kept.Transform.LocalPosition = new Vector3(4, 2, 0);
        var local = new Node("local");
        local.Transform.LocalPosition = new Vector3(4, 2, 0);

        // Keeping the world position makes the local one (4 - 10) / 2 = -3 and 2 / 2 = 1.
        kept.SetParent(parent);
        // Keeping the local position makes the world one 10 + 4 * 2 = 18 and 2 * 2 = 4.
        local.SetParent(parent, worldPositionStays: false);

        AssertClose(new Vector3(4, 2, 0), kept.Transform.Position);
        AssertClose(new Vector3(-3, 1, 0), kept.Transform.LocalPosition);
        AssertClose(new Vector3(18, 4, 0), local.Transform.Position);
        Assert.Equal(parent, kept.Parent);
        Assert.Equal([kept, local], parent.Children);
    }

    [Fact]
    public void A_parent_move_moves_the_children_world_matrices()
    {
        var parent = new Node("parent");
        var child = new Node("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Read before the parent moves, so that a world matrix cached for the child would be stale
        // if the change did not reach it.
        _ = child.Transform.Position;

        parent.Transform.LocalRotationZ = 90;
        // The 90 degree turn takes the child's offset (1, 0) to (0, 1); added to (0, 5) this gives
        // (0, 6).
        parent.Transform.Position = new Vector3(0, 5, 0);

        AssertClose(new Vector3(0, 6, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.RotationZ, 3);
        AssertClose(new Vector3(1, 0, 0), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(1, 0, 0))));
    }

    [Fact]
    public void A_derived_transform_takes_over_the_local_values_and_feeds_the_children()
    {
        var panel = new Node("panel");
        panel.Transform.LocalPosition = new Vector3(1, 2, 0);
        var child = new Node("child", panel);
        _ = child.Transform.Position;

        var shifted = panel.UseTransform(n => new ShiftedTransform(n));
        Assert.Same(shifted, panel.Transform);
        Assert.Equal(new Vector3(1, 2, 0), shifted.LocalPosition);
        // Panel x 1, child offset 0 and shift 100 give 101.
        AssertClose(new Vector3(101, 2, 0), child.Transform.Position);

        shifted.Shift = 50;
        AssertClose(new Vector3(51, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void A_flat_z_scale_still_lets_children_be_placed_in_world_space()
    {
        var flat = new Node("flat");
        flat.Transform.LocalPosition = new Vector3(1, 1, 0);
        flat.Transform.LocalScale = new Vector3(2, 4, 0);
        var child = new Node("child", flat);

        // A z scale of 0 leaves the parent's matrix without an inverse, yet x and y must still be
        // solved: (5 - 1) / 2 = 2 and (9 - 1) / 4 = 2.
        child.Transform.Position = new Vector3(5, 9, 0);

        AssertClose(new Vector3(2, 2, 0), child.Transform.LocalPosition);
        AssertClose(new Vector3(5, 9, 0), child.Transform.Position);
    }

    [Fact]
    public void Cannot_parent_a_node_under_its_descendant()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        Assert.Throws<ArgumentException>(() => root.SetParent(child));
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        var root = new Node("root");
        var panel = new Node("panel", root);
        var button = new Node("button", panel);

        // A path given to a node starts at its children, while one given to the scene starts at a
        // root's name.
        Assert.Same(button, root.Find("panel/button"));
        Assert.Same(button, Host.Scene.Find("root/panel/button"));
        Assert.Null(root.Find("panel/missing"));
    }

    [Fact]
    public void Activation_follows_the_parent()
    {
        var root = new Node("root");
        var child = new Node("child", root);
        root.SetActive(false);
        var late = new Node("late", root);

        Assert.False(child.ActiveInHierarchy);
        Assert.False(late.ActiveInHierarchy);
        // Its own flag is still on, so leaving the inactive parent is enough to make it active.
        late.SetParent(null);
        Assert.True(late.ActiveInHierarchy);
    }

    private sealed class ShiftedTransform(Node node) : Transform(node)
    {
        private float _shift = 100;

        public float Shift
        {
            get => _shift;
            set
            {
                _shift = value;
                // Without this, a child whose world position was already read could keep the old
                // shift.
                MarkDirty();
            }
        }

        /// <summary>
        /// The translation is multiplied on the right, so it applies after scale and rotation, in
        /// the parent's space.
        /// </summary>
        protected override Matrix4x4 ComputeLocalMatrix() => base.ComputeLocalMatrix() * Matrix4x4.CreateTranslation(_shift, 0, 0);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
