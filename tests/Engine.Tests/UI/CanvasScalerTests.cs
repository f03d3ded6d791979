/*
 * Checks how the canvas fits a 1080 x 1920 reference layout into views of other sizes. The scale
 * is the smaller of width / 1080 and height / 1920, and the canvas then grows along the other axis
 * until it fills the view. One test applies a new size by calling Refresh, the other leaves that
 * to the next frame.
 */
using System.Numerics;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class CanvasScalerTests : UiTest
{
    /// <summary>
    /// For 1080 x 1080 the ratios are 1 and 0.5625. The smaller one wins, and 1080 / 0.5625 gives a
    /// canvas of 1920 x 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080, 1920)]
    [InlineData(540, 960, 0.5f, 1080, 1920)]
    [InlineData(1242, 2208, 1.15f, 1080, 1920)]
    [InlineData(1080, 1080, 0.5625f, 1920, 1920)]
    [InlineData(2160, 1920, 1f, 2160, 1920)]
    public void Canvas_keeps_the_reference_layout_whole_at_any_view_size(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        Host.SetScreenSize(width, height);
        Canvas.Refresh();

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        var rect = Canvas.RectTransform.Rect;
        Assert.Equal(canvasWidth, rect.Width, 1);
        Assert.Equal(canvasHeight, rect.Height, 1);
        // The canvas covers the view exactly, in pixels.
        Span<Vector3> corners = stackalloc Vector3[4];
        Canvas.RectTransform.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, as y points up.
        AssertNear(Vector2.Zero, new Vector2(corners[0].X, corners[0].Y));
        AssertNear(new Vector2(width, height), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void A_resized_view_is_followed_by_the_next_frame()
    {
        var corner = Rect("corner", Canvas.Node, new Vector2(100, 100));
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;

        Host.SetScreenSize(540, 960);
        Host.Step();

        AssertNear(new Vector2(540, 960), WorldXY(corner, new Vector2(0, 0)));
        // At scale 0.5 a local offset of 100 is 50 pixels, so the far corner lies at 540 - 50, 960
        // - 50.
        AssertNear(new Vector2(490, 910), WorldXY(corner, new Vector2(-100, -100)));
    }
}
