/*
 * Checks how a ScrollRect places, drags and glides its content inside a masked viewport. The
 * constructor builds one vertical list on the canvas from UiTest, and the tests move it through
 * VerticalNormalizedPosition or through pointer events injected into the host. Pointer input is
 * followed by Host.Step before the content's AnchoredPosition and the scroll's Velocity are read.
 */
using System.Numerics;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class ScrollRectTests : UiTest
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        // A 600-high viewport over a 1600-high list that starts at its top.
        var view = Rect("view", Canvas.Node, new Vector2(800, 600));
        view.Node.AddComponent<Image>();
        view.Node.AddComponent<RectMask>();
        _scroll = view.Node.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _content = Rect("content", view.Node, new Vector2(800, 1600));
        // With anchors and pivot at the top middle, AnchoredPosition.Y is 0 at the start of the
        // list and grows to 1600 - 600 = 1000 at its end.
        _content.AnchorMin = _content.AnchorMax = _content.Pivot = new Vector2(0.5f, 1f);
        _content.Node.AddComponent<Image>();
        _scroll.Content = _content;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1000f)]
    [InlineData(0.25f, 750f)]
    [InlineData(-3f, 1000f)]
    [InlineData(7f, 0f)]
    public void Normalised_position_is_clamped_and_places_the_content(float wanted, float contentY)
    {
        // 1 is the top and 0 the end, so 0.25 gives (1 - 0.25) * 1000 = 750.
        _scroll.VerticalNormalizedPosition = wanted;

        Assert.Equal(contentY, _content.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(wanted, 0f, 1f), _scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0f, _content.AnchoredPosition.X);
    }

    [Fact]
    public void Dragging_scrolls_with_the_pointer_and_stops_at_the_ends()
    {
        var centre = new Vector2(540, 960);
        Host.InjectPointerDown(centre);
        // The 40 sideways must have no effect, because Horizontal is off.
        Host.InjectPointerDrag(centre + new Vector2(40, 300));
        Host.Step();
        Assert.Equal(300f, _content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, _content.AnchoredPosition.X);

        Host.InjectPointerDrag(centre + new Vector2(0, 5000));
        Host.InjectPointerUp(centre + new Vector2(0, 5000));
        Host.Step();
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(1000f, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Let_go_while_moving_the_list_glides_slows_and_stops_at_the_end()
    {
        var centre = new Vector2(540, 960);
        Host.InjectPointerDown(centre);
        Host.Step();
        Host.InjectPointerDrag(centre + new Vector2(0, 30));
        Host.Step();
        Host.InjectPointerDrag(centre + new Vector2(0, 60));
        Host.InjectPointerUp(centre + new Vector2(0, 60));
        Host.Step();
        // The last drag and the release share one step, so the glide is measured from the position
        // after it.
        var released = _content.AnchoredPosition.Y;
        Host.Step();
        var speed = _scroll.Velocity.Y;

        Assert.True(_content.AnchoredPosition.Y > released, "no glide after the release");
        Assert.InRange(speed, 100f, 30f * 30f);
        Host.Step(10);
        Assert.True(_scroll.Velocity.Y < speed);
        Host.Step(200);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.InRange(_content.AnchoredPosition.Y, released, 1000f);

        // A drag held still before the release does not glide.
        Host.InjectPointerDown(centre);
        // This drag goes down, back towards the top, so the list has room to move and a glide
        // would show.
        Host.InjectPointerDrag(centre - new Vector2(0, 40));
        Host.Step(3);
        Host.InjectPointerUp(centre - new Vector2(0, 40));
        Host.Step();
        var resting = _content.AnchoredPosition.Y;
        Host.Step(5);
        Assert.Equal(resting, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void Content_that_fits_rests_at_the_top()
    {
        // 400 in a 600-high viewport leaves nothing to scroll, so asking for the end still reads
        // back as 1.
        _content.SizeDelta = new Vector2(800, 400);
        _scroll.VerticalNormalizedPosition = 0f;

        Assert.Equal(0f, _content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition);
    }
}
