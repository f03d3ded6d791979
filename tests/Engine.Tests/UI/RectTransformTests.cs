/*
 * Checks the layout arithmetic of rects: anchors, pivot, offsets, edge insets and the positions
 * derived from them. The canvas is 1080 x 1920 at scale 1, so world coordinates equal view pixels
 * with the origin at the lower left. Tests set up a rect, then convert points of its own space,
 * whose origin is the pivot, to world space and compare them with hand-computed numbers.
 */
using System.Numerics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class RectTransformTests : UiTest
{
    [Fact]
    public void Point_anchors_place_the_pivot_at_the_anchor_plus_the_anchored_position()
    {
        var panel = Rect("panel", Canvas.Node, new Vector2(400, 200), new Vector2(10, 20));
        // Changing anchors or pivot keeps the anchored position and size as numbers, so the panel
        // moves: its pivot goes to (1080, 0) + (10, 20).
        panel.AnchorMin = panel.AnchorMax = new Vector2(1f, 0f);
        panel.Pivot = new Vector2(1f, 0f);

        // Canvas 1080 x 1920 at scale 1 (a 1080 x 1920 view): the lower-right corner of the canvas is (1080, 0).
        Assert.Equal(new Rect(-400, 0, 400, 200), panel.Rect);
        AssertNear(new Vector2(1090, 20), WorldXY(panel, Vector2.Zero));
        // The rect begins 400 left of the pivot, hence 1090 - 400 = 690.
        AssertNear(new Vector2(690, 20), WorldXY(panel, new Vector2(panel.Rect.X, panel.Rect.Y)));
    }

    [Fact]
    public void Pivot_is_what_the_node_scales_about()
    {
        var badge = Rect("badge", Canvas.Node, new Vector2(100, 100));
        badge.Pivot = new Vector2(0f, 0f);
        badge.LocalScale = new Vector3(2f, 2f, 1f);

        // The pivot stays on the canvas centre; the far corner moves out twice as far.
        AssertNear(new Vector2(540, 960), WorldXY(badge, Vector2.Zero));
        AssertNear(new Vector2(740, 1160), WorldXY(badge, new Vector2(100, 100)));
    }

    [Fact]
    public void Nested_stretch_follows_the_parent_and_its_offsets()
    {
        var panel = Rect("panel", Canvas.Node, new Vector2(600, 800));
        var inner = new Node("inner", panel.Node).AddRectTransform();
        inner.Stretch();
        // Offsets are measured from the parent's lower-left and upper-right corners, so positive
        // minimum and negative maximum values shrink the rect: 600 - 20 - 40 = 540 wide and 800 -
        // 30 - 50 = 720 high.
        inner.OffsetMin = new Vector2(20, 30);
        inner.OffsetMax = new Vector2(-40, -50);
        var deepest = new Node("deepest", inner.Node).AddRectTransform();
        deepest.Stretch();

        Assert.Equal(new Vector2(540, 720), new Vector2(deepest.Rect.Width, deepest.Rect.Height));
        // The panel's lower-left corner is (540 - 300, 960 - 400) = (240, 560), and the offsets
        // add to it.
        AssertNear(new Vector2(240 + 20, 560 + 30), WorldXY(deepest, new Vector2(deepest.Rect.X, deepest.Rect.Y)));

        // Resizing the top parent reaches every descendant.
        panel.SizeDelta = new Vector2(1000, 800);
        // 1000 - 60 = 940, while the panel's left edge moves to 540 - 500 = 40. The offsets
        // themselves must not change with the parent's size.
        Assert.Equal(940, deepest.Rect.Width, 3);
        AssertNear(new Vector2(40 + 20, 560 + 30), WorldXY(deepest, new Vector2(deepest.Rect.X, deepest.Rect.Y)));
        Assert.Equal(new Vector2(20, 30), inner.OffsetMin);
        Assert.Equal(new Vector2(-40, -50), inner.OffsetMax);
    }

    [Theory]
    [InlineData(RectEdge.Left, 50, 300, 50, 350)]
    [InlineData(RectEdge.Right, 50, 300, 1080 - 350, 1080 - 50)]
    public void Inset_and_size_from_a_horizontal_edge(RectEdge edge, float inset, float size, float left, float right)
    {
        var node = Rect("node", Canvas.Node, new Vector2(10, 10));
        // An off-centre pivot shows that the inset is measured to the rect's edge and not to its
        // pivot.
        node.Pivot = new Vector2(0.3f, 0.5f);
        node.SetInsetAndSizeFromParentEdge(edge, inset, size);

        Assert.Equal(left, WorldXY(node, new Vector2(node.Rect.X, 0)).X, 2);
        Assert.Equal(right, WorldXY(node, new Vector2(node.Rect.XMax, 0)).X, 2);
    }

    /// <summary>
    /// From the top, an inset of 100 puts the upper edge at 1820 and a size of 1500 the lower one
    /// at 320. From the bottom the same numbers give 100 and 1600.
    /// </summary>
    [Theory]
    [InlineData(RectEdge.Top, 100, 1500, 1920 - 1600, 1920 - 100)]
    [InlineData(RectEdge.Bottom, 100, 1500, 100, 1600)]
    public void Inset_and_size_from_a_vertical_edge(RectEdge edge, float inset, float size, float bottom, float top)
    {
        var node = Rect("node", Canvas.Node, new Vector2(10, 10));
        node.SetInsetAndSizeFromParentEdge(edge, inset, size);

        Assert.Equal(bottom, WorldXY(node, new Vector2(0, node.Rect.Y)).Y, 2);
        Assert.Equal(top, WorldXY(node, new Vector2(0, node.Rect.YMax)).Y, 2);
    }

    [Fact]
    public void Both_axes_laid_out_from_edges_cover_the_wanted_area_whatever_came_before()
    {
        var content = new Node("content", Canvas.Node).AddRectTransform();
        // Stretched first, so that each later call has to replace the stretch on its own axis
        // without disturbing the other.
        content.Stretch();
        content.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0, 1080);
        // The upper edge is 1920 - 80 = 1840 and the lower one 1840 - 1760 = 80, which the
        // stretched child must fill exactly.
        content.SetInsetAndSizeFromParentEdge(RectEdge.Top, 80, 1760);
        var child = new Node("child", content.Node).AddRectTransform();
        child.Stretch();

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        AssertNear(new Vector2(0, 80), new Vector2(corners[0].X, corners[0].Y));
        AssertNear(new Vector2(1080, 1840), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void Local_position_tweens_and_clips_move_the_anchored_position()
    {
        var node = Rect("node", Canvas.Node, new Vector2(10, 10));
        node.AnchorMin = node.AnchorMax = new Vector2(0f, 1f);
        // For a rect the local position counts from the anchor, not from the parent's centre. With
        // the anchor at the upper left, (0, 1920), this gives world (30, 1880).
        node.LocalPosition = new Vector3(30, -40, 0);

        Assert.Equal(new Vector2(30, -40), node.AnchoredPosition);
        AssertNear(new Vector2(30, 1880), WorldXY(node, Vector2.Zero));

        // A point of the parent's space (canvas centre origin) placed directly, anchors or not.
        node.PositionInParent = new Vector2(100, 200);
        AssertNear(new Vector2(640, 1160), WorldXY(node, Vector2.Zero));
        // The world point is (540 + 100, 960 + 200) = (640, 1160); seen from the anchor at (0,
        // 1920) that is (640, -760).
        Assert.Equal(new Vector2(640, -760), node.AnchoredPosition);
    }
}
