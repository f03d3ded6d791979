using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Rendering;

public sealed class RenderListTests : HostTest
{
    private static readonly Sprite Ball = new(new Texture("ball", "ball.png", 200, 100));

    private readonly RenderList _list = new();

    private static SpriteRenderer AddSprite(string name, Vector3 position, int order = 0, Node? parent = null)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = Ball;
        renderer.SortingOrder = order;
        return renderer;
    }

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
        AddSprite("under hidden", Vector3.Zero, parent: hidden);
        hidden.SetActive(false);
        AddSprite("disabled", Vector3.Zero).Enabled = false;
        AddSprite("destroyed", Vector3.Zero).Node.Destroy();
        AddSprite("no picture", Vector3.Zero).Sprite = null;
        AddSprite("shown", new Vector3(7, 0, 0));

        Assert.Equal([new(7, 0)], DrawnPositions());
    }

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
        Assert.Equal(new Rect(-1, -0.5f, 2, 1), Ball.Bounds);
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
        Assert.Equal((0.1f, -0.5f), (item.Width, item.Z));
        Assert.Equal(new Vector3(1, -2, -1), line.GetPosition(1));
    }

    [Fact]
    public void The_view_maps_world_units_through_the_main_camera()
    {
        var camera = new Node("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(1, 0, -10);

        _list.Build(Host);

        Assert.Equal(1920 / 10f, _list.PixelsPerUnit);
        Assert.Equal(new Vector2(540, 960), _list.WorldToScreen(new Vector2(1, 0)));
        Assert.Equal(camera.WorldToScreenPoint(new Vector3(3, 4, 0)).AsVector2(), _list.WorldToScreen(new Vector2(3, 4)));
    }
}
