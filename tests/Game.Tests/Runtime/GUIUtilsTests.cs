/*
 * Checks two conversions into UI coordinates: a pointer press into the local space of a rectangle,
 * and a world point into an offset from the canvas centre. Both tests share the canvas built in
 * the constructor. The expected numbers put the canvas centre at (540, 960).
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Game.Tests.Support;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

/// <summary>Notes where a press landed in its own rectangle.</summary>
public sealed class PressSpot : Component, IPointerDownHandler
{
    /// <summary>
    /// Stays null until a press arrives, so a missed press can be told from one at the origin.
    /// </summary>
    public Vector2? Local { get; private set; }

    public void OnPointerDown(PointerEventData eventData) =>
        Local = GUIUtils.GetLocalPosition(eventData, (RectTransform)Transform);
}

public sealed class GUIUtilsTests : HostFixture
{
    private readonly Canvas _canvas;

    public GUIUtilsTests()
    {
        var root = new Node("Canvas");
        root.AddComponent<CanvasScaler>();
        _canvas = root.AddComponent<Canvas>();
    }

    [Fact]
    public void A_press_is_converted_into_the_rectangles_local_space()
    {
        var rect = new Node("pad", _canvas.Node).AddRectTransform();
        rect.SizeDelta = new Vector2(400, 400);
        rect.AnchoredPosition = new Vector2(100, 0);
        rect.Node.AddComponent<Image>();
        var spot = rect.Node.AddComponent<PressSpot>();

        // The pad's centre lies at (540 + 100, 960), so this press is 30 to the right of it and 20
        // below, well inside the 400 by 400 square.
        Host.InjectPointerDown(new Vector2(540 + 100 + 30, 960 - 20));
        Host.Step();

        Assert.NotNull(spot.Local);
        Assert.True(Vector2.Distance(new Vector2(30, -20), spot.Local.Value) < 0.01f, spot.Local.ToString());
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(2.8125f, 5f, 540f, 960f)]
    [InlineData(-2.8125f, -2.5f, -540f, -480f)]
    public void World_points_map_to_points_from_the_canvas_centre(float x, float y, float cx, float cy)
    {
        new Node("Main Camera").AddComponent<Camera>();
        _canvas.Refresh();

        var point = GameUtils.WorldToCanvas(_canvas, new Vector3(x, y, 0));

        Assert.True(Vector2.Distance(new Vector2(cx, cy), point) < 0.01f, point.ToString());
    }
}
