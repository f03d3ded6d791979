/*
 * Checks the walls, edge line and outline computed from an orthographic camera, and the test that
 * decides whether a camera can be used. The expected numbers rest on a portrait view 10 units high
 * and 5.625 wide, so the half sizes are 5 and 2.8125. The floor lies above the bottom of the view,
 * at 3.2 below the camera's centre.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class ScreenWallLayoutTests : HostFixture
{
    private static ScreenWallLayout PortraitLayout()
    {
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        return ScreenWallLayout.FromCamera(cam);
    }

    /// <summary>
    /// The order is floor, left, right. Walls are one unit thick with their inner faces on the
    /// view's edge, and the sides go from the floor's underside to one unit above the view, so no
    /// gap opens at the corners.
    /// </summary>
    [Fact]
    public void Box_walls_of_a_portrait_view_surround_the_view_below_and_at_the_sides()
    {
        var walls = PortraitLayout().BoxWalls();

        AssertRect(walls[0], -3.8125f, -4.2f, 3.8125f, -3.2f);
        AssertRect(walls[1], -3.8125f, -4.2f, -2.8125f, 6f);
        AssertRect(walls[2], 2.8125f, -4.2f, 3.8125f, 6f);
    }

    /// <summary>
    /// The edge line is open at the top and stops at the floor, -3.2. The screen rectangle covers
    /// the full view down to -5 and repeats its first point to close the loop.
    /// </summary>
    [Fact]
    public void Edge_line_runs_down_the_right_edge_along_the_floor_and_up_the_left_edge()
    {
        var layout = PortraitLayout();

        AssertPoints([new(2.8125f, 5f), new(2.8125f, -3.2f), new(-2.8125f, -3.2f), new(-2.8125f, 5f)], layout.EdgePoints());
        AssertPoints([new(-2.8125f, -5f), new(-2.8125f, 5f), new(2.8125f, 5f), new(2.8125f, -5f), new(-2.8125f, -5f)], layout.ScreenRectangle());
    }

    [Fact]
    public void Floor_follows_the_camera_height()
    {
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0f, 2f, -10f);

        // The floor moves with the camera: 2 - 3.2 = -1.2.
        Assert.Equal(-1.2f, ScreenWallLayout.FromCamera(cam).FloorTop, 4);
    }

    [Fact]
    public void A_missing_or_perspective_camera_is_refused_with_its_reason()
    {
        // Has to come before any camera is created, since it covers the case where none is found.
        Assert.False(ScreenWallLayout.TryGetCamera(out var none));
        Assert.Null(none);
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.Orthographic = false;
        Assert.False(ScreenWallLayout.TryGetCamera(out var found));
        // A perspective camera is refused but still handed back, so the caller can tell it from a
        // missing one.
        Assert.Same(cam, found);
        cam.Orthographic = true;
        Assert.True(ScreenWallLayout.TryGetCamera(out _));

        Assert.True(LogLines.Contains("Camera.main not found, failed to create edge colliders", LogLevel.Error));
        Assert.True(LogLines.Contains("Camera.main is not Orthographic, failed to create edge colliders", LogLevel.Error));
    }

    /// <summary>
    /// Takes the smaller and larger coordinate of the two corners, so a wall may be given by either
    /// pair of opposite corners.
    /// </summary>
    private static void AssertRect((Vector2 From, Vector2 To) wall, float minX, float minY, float maxX, float maxY)
    {
        Assert.Equal(minX, MathF.Min(wall.From.X, wall.To.X), 4);
        Assert.Equal(maxX, MathF.Max(wall.From.X, wall.To.X), 4);
        Assert.Equal(minY, MathF.Min(wall.From.Y, wall.To.Y), 4);
        Assert.Equal(maxY, MathF.Max(wall.From.Y, wall.To.Y), 4);
    }

    /// <summary>
    /// Order counts, since the points form a line. Comparing the lengths first keeps the loop from
    /// running past the shorter array.
    /// </summary>
    private static void AssertPoints(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 4);
            Assert.Equal(expected[i].Y, actual[i].Y, 4);
        }
    }
}
