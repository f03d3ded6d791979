/*
 * Checks the orthographic camera's conversions between world, viewport and screen, and the choice
 * of Camera.Main. The constructor puts one camera at z -10 on the fresh 1080x1920 host that each
 * test gets. The tests then move, turn, resize or disable that camera and compare points within a
 * small tolerance.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Cameras;

public sealed class CameraTests : HostTest
{
    private readonly Camera _camera;

    public CameraTests()
    {
        var node = new Node("Main Camera");
        node.Transform.Position = new Vector3(0, 0, -10);
        _camera = node.AddComponent<Camera>();
    }

    /// <summary>
    /// The view reaches 5 units up and down and 5 * 1080 / 1920 = 2.8125 to each side. Pixel 270 is
    /// a quarter of the width, so x is (0.25 - 0.5) * 5.625 = -1.40625; pixel 1440 is three
    /// quarters of the height, so y is 0.25 * 10 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -2.8125f, -5f)]
    [InlineData(1080f, 1920f, 2.8125f, 5f)]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(270f, 1440f, -1.40625f, 2.5f)]
    public void Screen_pixels_map_to_world_units(float sx, float sy, float wx, float wy)
    {
        var world = _camera.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 5f)]
    [InlineData(3f, -2f, 90f, 3f)]
    [InlineData(-1.5f, 4f, 30f, 2f)]
    public void Round_trips_through_screen_and_viewport_return_the_world_point(float camX, float camY, float degrees, float size)
    {
        _camera.Node.Transform.Position = new Vector3(camX, camY, -10);
        _camera.Node.Transform.LocalRotationZ = degrees;
        _camera.OrthographicSize = size;
        var world = new Vector3(1.25f, -0.75f, 0f);

        var screen = _camera.WorldToScreenPoint(world);
        var viewport = _camera.WorldToViewportPoint(world);

        AssertClose(world, _camera.ScreenToWorldPoint(screen));
        AssertClose(world, _camera.ViewportToWorldPoint(viewport));
        AssertClose(viewport, _camera.ScreenToViewportPoint(screen));
        AssertClose(screen, _camera.ViewportToScreenPoint(viewport));
        // Screen z is the distance from the camera: the point lies at z 0 and the camera at -10.
        // The way back needs that depth to return to the same plane.
        Assert.Equal(10f, screen.Z, 4);
    }

    [Fact]
    public void The_view_follows_the_screen_size()
    {
        Host.SetScreenSize(1920, 1080);
        Assert.Equal(1920, _camera.PixelWidth);
        Assert.Equal(5f * 16f / 9f, _camera.ScreenToWorldPoint(new Vector3(1920, 1080, 0)).X, 4);
        Assert.Equal(new Rect(0, 0, 1920, 1080), Screen.SafeArea);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_marked_main()
    {
        Assert.Same(_camera, Camera.Main);
        var ui = new Node("UI Camera").AddComponent<Camera>();
        ui.IsMain = false;
        var second = new Node("Second").AddComponent<Camera>();

        Assert.Same(_camera, Camera.Main);
        _camera.Enabled = false;
        Assert.Same(second, Camera.Main);
        // A destroyed camera stops counting at once, before the frame that completes its
        // destruction.
        second.Node.Destroy();
        Assert.Null(Camera.Main);
        Host.Step();
        _camera.Enabled = true;
        Assert.Same(_camera, Camera.Main);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
