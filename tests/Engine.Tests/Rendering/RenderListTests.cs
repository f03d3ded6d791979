/*
 * Checks how a scene becomes a sorted list of draw items, and what the list reports about its
 * view. Most tests add renderers to the host's scene, call Build and read the items by index; the
 * covering test fills the list by hand with SetView, Add and Sort. An index means draw order, back
 * to front, so expected values depend on sorting order, z and scene order together.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Rendering;

public sealed class RenderListTests : HostTest
{
    /// <summary>
    /// 200 x 100 pixels at 100 pixels per unit, so 2 x 1 world units before scaling.
    /// </summary>
    private static readonly Sprite _ball = new(new Texture("ball", "ball.png", 200, 100));

    private readonly RenderList _list = new();

    private static SpriteRenderer AddSprite(string name, Vector3 position, int order = 0, Node? parent = null)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = _ball;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Rebuilds the list from the scene as it stands now, then gives positions in draw order; tests
    /// give each sprite its own x so that a position identifies it.
    /// </summary>
    private List<Vector2> DrawnPositions()
    {
        _list.Build(Host);
        var positions = new List<Vector2>();
        for (var i = 0; i < _list.Count; i++)
        {
            positions.Add(_list[i].Position);
        }
        return positions;
    }

    /// <summary>
    /// Sorting order wins over z: the sprite at x 5 has order -1 and comes first, while the one at
    /// x 1 has order 2 and comes last despite its far z of 5. Among those with order 0, z 0 is
    /// drawn before the nearer z -1, and the two at z 0 keep the order in which they were created.
    /// </summary>
    [Fact]
    public void Items_go_back_to_front_by_order_then_far_z_first_then_scene_order()
    {
        AddSprite("front order", new Vector3(1, 0, 5), order: 2);
        AddSprite("waiting ball", new Vector3(2, 0, -1));
        AddSprite("first at 0", new Vector3(3, 0, 0));
        AddSprite("second at 0", new Vector3(4, 0, 0));
        AddSprite("behind", new Vector3(5, 0, 0), order: -1);

        Assert.Equal([new(5, 0), new(3, 0), new(4, 0), new(2, 0), new(1, 0)], DrawnPositions());
    }

    [Fact]
    public void Inactive_disabled_destroyed_and_pictureless_renderers_draw_nothing()
    {
        var hidden = new Node("hidden");
        // This sprite's own node stays active; it is left out because its parent is hidden.
        AddSprite("under hidden", Vector3.Zero, parent: hidden);
        hidden.SetActive(false);
        AddSprite("disabled", Vector3.Zero).Enabled = false;
        AddSprite("destroyed", Vector3.Zero).Node.Destroy();
        AddSprite("no picture", Vector3.Zero).Sprite = null;
        // One drawable sprite shows that the list was built and that only the others were left
        // out.
        AddSprite("shown", new Vector3(7, 0, 0));

        Assert.Equal([new(7, 0)], DrawnPositions());
    }

    /// <summary>
    /// Width is 2 units * 2 from the parent * 1.5 = 6 and height is 1 * 2 * 1 = 2. The minus sign
    /// of the x scale does not reach the size but turns into FlipX. Bounds belong to the sprite
    /// alone, so neither scale nor the parent's rotation changes them.
    /// </summary>
    [Fact]
    public void A_sprite_is_its_pixel_size_over_pixels_per_unit_times_world_scale()
    {
        var parent = new Node("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalRotationZ = 30;
        var renderer = AddSprite("ball", Vector3.Zero, parent: parent);
        renderer.Transform.LocalScale = new Vector3(-1.5f, 1, 1);

        _list.Build(Host);
        var item = _list[0];

        Assert.Equal(new Vector2(6, 2), item.Size);
        Assert.True(item.FlipX);
        Assert.Equal(30, item.Rotation, 3);
        Assert.Equal(new Rect(-1, -0.5f, 2, 1), _ball.Bounds);
        Assert.Equal(new Vector2(6, 2), renderer.WorldSize);
    }

    [Fact]
    public void A_line_runs_between_its_two_world_points()
    {
        var line = new Node("shootLine").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(1, 3, 0));
        line.SetPosition(1, new Vector3(1, -2, -1));
        line.Width = 0.1f;

        _list.Build(Host);
        var item = _list[0];

        Assert.Equal((DrawKind.Line, new Vector2(1, 3), new Vector2(1, -2)), (item.Kind, item.Position, item.End));
        // An item has a single z for sorting, here the middle of the end points: (0 + -1) / 2 =
        // -0.5. The line itself keeps both depths.
        Assert.Equal((0.1f, -0.5f), (item.Width, item.Z));
        Assert.Equal(new Vector3(1, -2, -1), line.GetPosition(1));
    }

    [Fact]
    public void The_view_maps_world_units_through_the_main_camera()
    {
        var camera = new Node("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(1, 0, -10);

        _list.Build(Host);

        // The view is 10 units high on a screen of 1080 x 1920, which gives 192 pixels per unit.
        // The camera stands at x 1, so world point (1, 0) falls on the screen's centre, (540,
        // 960).
        Assert.Equal(1920 / 10f, _list.PixelsPerUnit);
        Assert.Equal(new Vector2(540, 960), _list.WorldToScreen(new Vector2(1, 0)));
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(3, 4, 0)).AsVector2(), _list.WorldToScreen(new Vector2(3, 4)));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below, so the two texts must match
    /// exactly. The first name has no arm of its own and takes the default, the unchanged full
    /// cover.
    /// </summary>
    public static TheoryData<string, bool> Covers =>
    new()
    {
        { "an opaque picture over the whole view", true },
        { "a plain opaque colour over the whole view", true },
        { "a world sprite larger than the view", true },
        { "a picture with an alpha channel", false },
        { "a translucent tint", false },
        { "one pixel short of the top", false },
        { "short of the sides by less than half a pixel (every pixel centre covered)", true },
        { "turned", false },
        { "clipped", false },
        { "nine-sliced", false },
    };

    /// <summary>
    /// Three quads are stacked by sorting order: a small one at -5, the candidate cover at 0 and
    /// another small one at 5. Only a cover that surely hides every pixel may let the list skip
    /// what lies beneath it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Covers))]
    public void Items_under_the_last_opaque_quad_over_the_whole_view_are_not_shown(string cover, bool hides)
    {
        var opaque = new Texture("bg", "bg.png", 1080, 1920, isOpaque: true);
        // With position and pivot left at their defaults the quad starts at the screen's corner,
        // so its size alone decides whether it reaches the far edges.
        var full = new DrawItem { Kind = DrawKind.Quad, Space = DrawSpace.Screen, Size = new Vector2(1080, 1920), Color = Color.White, Texture = opaque };
        // Each arm changes as little as possible from the full cover, so a failure points at one
        // condition. For the world sprite, 1080 / 192 = 5.625 units is the width to cover, just
        // under its 5.7.
        var item = cover switch
        {
            "a plain opaque colour over the whole view" => full with { Texture = null },
            // The view is 10 units high through the default camera: 5.7 x 10.1 units around the centre cover it.
            "a world sprite larger than the view" => full with { Space = DrawSpace.World, Size = new Vector2(5.7f, 10.1f), Pivot = new Vector2(0.5f) },
            "a picture with an alpha channel" => full with { Texture = new Texture("panel", "panel.png", 1080, 1920) },
            "a translucent tint" => full with { Color = new Color(1, 1, 1, 0.99f) },
            "one pixel short of the top" => full with { Size = new Vector2(1080, 1919) },
            // A 9:16 picture in a view a little wider than 9:16, centred: 0.125 px short on each side.
            "short of the sides by less than half a pixel (every pixel centre covered)" => full with { Size = new Vector2(1079.75f, 1920), Position = new Vector2(0.125f, 0) },
            "turned" => full with { Rotation = 90 },
            "clipped" => full with { Clip = new Rect(0, 0, 1080, 1000) },
            "nine-sliced" => full with { Border = new SliceBorder(10, 10, 10, 10) },
            _ => full,
        };
        _list.SetView(1080, 1920, null);
        _list.Add(full with { Texture = null, Space = item.Space, Size = new Vector2(0.5f, 0.5f), SortingOrder = -5 });
        _list.Add(item);
        _list.Add(new DrawItem { Kind = DrawKind.Quad, Space = DrawSpace.Screen, Size = new Vector2(10, 10), Color = Color.White, SortingOrder = 5 });
        // Sorting has to follow the last Add, because FirstShown is an index into the sorted
        // items.
        _list.Sort();

        // When the cover hides what is below, drawing starts at the cover itself, index 1;
        // otherwise it starts at index 0.
        Assert.Equal((hides ? 1 : 0, hides), (_list.FirstShown, _list.CoversView));
    }

    /// <summary>
    /// _list is built once and stays the reference frame, while other is rebuilt after each change.
    /// </summary>
    [Fact]
    public void Two_lists_show_the_same_frame_only_with_equal_items_in_the_same_order_and_the_same_view()
    {
        AddSprite("a", new Vector3(1, 0, 0));
        AddSprite("b", new Vector3(2, 0, 0)).Color = new Color(1, 0, 0);
        var other = new RenderList();
        _list.Build(Host);
        other.Build(Host);
        Assert.True(_list.SameFrameAs(other));

        // One pixel more in height changes the view and leaves the scene alone.
        Host.SetScreenSize(1080, 1921);
        other.Build(Host);
        Assert.False(_list.SameFrameAs(other));

        // The old size is restored first, so that the next difference can come only from the item
        // order. Both sprites share z and sorting order, so moving "a" behind its sibling swaps
        // the two items.
        Host.SetScreenSize(1080, 1920);
        Host.Scene.Find("a")!.SiblingIndex = 1;
        other.Build(Host);
        Assert.False(_list.SameFrameAs(other));
    }
}
