using System.Numerics;
using Orbleen.Desktop.Drawing;
using Orbleen.Desktop.Windowing;

namespace Orbleen.Game.Tests.Desktop;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(450, 800, 0, 0, 450, 800)]      // exactly 9:16
    [InlineData(1000, 800, 275, 0, 450, 800)]   // wide: bars left and right
    [InlineData(450, 1000, 0, 100, 450, 800)]   // tall: bars above and below
    [InlineData(489, 870, 0, 0, 489, 870)]      // 9:16 after rounding
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window reports nothing
    public void The_view_is_the_largest_centred_nine_by_sixteen_that_fits(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal(new Letterbox(x, y, width, height), box);
        Assert.True(box.Width <= Math.Max(1, windowWidth) && box.Height <= Math.Max(1, windowHeight));
    }

    [Theory]
    [InlineData(275f, 0f, 0f, 1600f)]        // top-left of the view: the top of the game view
    [InlineData(725f, 800f, 900f, 0f)]       // bottom-right: the right end of the bottom row
    [InlineData(500f, 600f, 450f, 400f)]     // y grows upwards, at twice the window's density
    public void Window_points_become_game_view_pixels_with_y_up(float windowX, float windowY, float viewX, float viewY)
    {
        var box = Letterbox.Fit(1000, 800);

        Assert.Equal(new Vector2(viewX, viewY), box.ToGameView(new Vector2(windowX, windowY), 900, 1600));
    }

    [Theory]
    [InlineData(450, 1000, 1f, 0, 100, 450, 800, true)]     // bars above and below: 100 pixels under the view
    [InlineData(450, 1001, 1f, 0, 101, 450, 800, true)]     // the odd pixel goes to the bar below: 101 under, 100 over
    [InlineData(1000, 800, 1f, 275, 0, 450, 800, true)]     // bars left and right
    [InlineData(1000, 800, 2f, 550, 0, 900, 1600, true)]    // at twice the density, in the framebuffer's pixels
    [InlineData(450, 800, 1f, 0, 0, 450, 800, false)]       // the view fills the window: nothing to keep it in
    public void The_view_is_placed_in_the_windows_framebuffer_from_its_lower_left_corner(
        int windowWidth, int windowHeight, float density, int x, int y, int width, int height, bool keepInside)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        var fills = box == new Letterbox(0, 0, windowWidth, windowHeight);

        var place = TargetPlace.InWindow(box, density, (int)(windowHeight * density), width, height, fills);

        Assert.Equal(new TargetPlace(x, y, width, height, keepInside), place);
    }

    [Fact]
    public void Bar_points_fall_outside_the_view_unless_clamped()
    {
        var box = Letterbox.Fit(1000, 800);
        var inBar = new Vector2(100f, -20f);

        Assert.False(box.Contains(inBar));
        Assert.Equal(new Vector2(-175f, 820f), box.ToGameView(inBar, 450, 800));
        Assert.Equal(new Vector2(0f, 800f), box.ToGameView(inBar, 450, 800, clamp: true));
    }
}
