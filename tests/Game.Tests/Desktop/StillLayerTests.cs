/*
 * Checks how many items at the bottom of a frame StillLayer.Plan keeps in a layer, and when that
 * layer must be drawn. Plan returns the number of items kept and whether to draw them into the
 * layer now. It compares each frame with the one before, so the order of the calls matters and a
 * first frame keeps nothing.
 */
using System.Numerics;
using Orbleen.Desktop.Drawing;
using Orbleen.Engine;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;

namespace Orbleen.Game.Tests.Desktop;

public sealed class StillLayerTests
{
    // A little wider than the view, so it covers it at either width below.
    private static readonly DrawItem _background = new()
    {
        Kind = DrawKind.Quad,
        Space = DrawSpace.Screen,
        Size = new Vector2(1100, 1920),
        Color = Color.White,
        Texture = new Texture("bg", "bg.png", 1080, 1920, isOpaque: true),
        SortingOrder = -100,
    };

    /// <summary>
    /// Not marked opaque, unlike the background, so it cannot be the lowest item of a layer.
    /// </summary>
    private static readonly DrawItem _floor = _background with
    {
        Size = new Vector2(1080, 700),
        Texture = new Texture("floor", "floor.png", 512, 352),
        SortingOrder = -50,
    };

    private readonly StillLayer _still = new();

    /// <summary>
    /// Sorted above the background and floor. A new x in each frame makes the ball the first item
    /// that differs, which ends the still part at 2.
    /// </summary>
    private static DrawItem Ball(float x) => _floor with { Size = new Vector2(100, 100), Position = new Vector2(x, 800), SortingOrder = 0 };

    private static RenderList Frame(params DrawItem[] items) => Frame(1080, items);

    private static RenderList Frame(int width, params DrawItem[] items)
    {
        var list = new RenderList();
        list.SetView(width, 1920, null);
        foreach (var item in items)
        {
            list.Add(item);
        }
        // Plan counts from the bottom up, so the items must be in drawing order before it sees
        // them.
        list.Sort();
        return list;
    }

    [Fact]
    public void The_bottom_that_stayed_the_same_is_drawn_into_the_layer_once_and_then_reused_until_it_changes()
    {
        Assert.Equal((0, false), _still.Plan(Frame(_background, _floor, Ball(100))));
        Assert.Equal((2, true), _still.Plan(Frame(_background, _floor, Ball(110))));
        Assert.Equal((2, false), _still.Plan(Frame(_background, _floor, Ball(120))));
        // A further ball on top changes nothing beneath it, so the layer is reused.
        Assert.Equal((2, false), _still.Plan(Frame(_background, _floor, Ball(130), Ball(500))));

        // The floor moves: only what is still the same as in the frame before is kept, drawn anew.
        var moved = _floor with { Position = new Vector2(0, -5) };
        Assert.Equal((1, true), _still.Plan(Frame(_background, moved, Ball(140))));
        // The moved floor now matches the frame before, yet the count stays 1: a layer that still
        // holds is reused, not made larger.
        Assert.Equal((1, false), _still.Plan(Frame(_background, moved, Ball(150))));

        _still.Forget();
        // Forget drops the layer but not the frame to compare with: the answer is 2 with a redraw
        // at once, not 0 as for a first frame.
        Assert.Equal((2, true), _still.Plan(Frame(_background, moved, Ball(160))));
    }

    public static TheoryData<string> NothingKept => new()
    {
        "no opaque picture under everything",
        "a lone plain colour",
        "a new view size",
    };

    [Theory]
    [MemberData(nameof(NothingKept))]
    public void Nothing_is_kept_where_a_layer_would_not_be_opaque_or_would_not_save_anything(string frame)
    {
        var plain = _background with { Texture = null };
        // The last arm serves "a new view size". The background is 1100 wide and still covers a
        // view of 1090, so the changed width alone accounts for the 0.
        var (first, second) = frame switch
        {
            "no opaque picture under everything" => (Frame(_floor, Ball(100)), Frame(_floor, Ball(110))),
            "a lone plain colour" => (Frame(plain, Ball(100)), Frame(plain, Ball(110))),
            _ => (Frame(_background, _floor, Ball(100)), Frame(1090, _background, _floor, Ball(110))),
        };

        // Gives the second call a frame to compare with; without it the answer would be 0 in any
        // case.
        _still.Plan(first);

        Assert.Equal((0, false), _still.Plan(second));
    }
}
