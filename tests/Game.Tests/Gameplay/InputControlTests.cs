/*
 * Checks that pointer events turn into world points and reach the right callback while input is
 * switched on. The constructor sets up a camera and an InputControl whose callbacks append to one
 * shared list, so a test can compare both the order and the positions of what arrived. Most cases
 * call the handlers directly; the last one injects events into the host and lets them find their
 * way through a canvas.
 */
using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Game.Tests.Support;

namespace Orbleen.Game.Tests.Gameplay;

public sealed class InputControlTests : HostFixture
{
    private readonly InputControl _input;
    /// <summary>
    /// Calls in order of arrival, with the handler that made them. onDrop is recorded as "up".
    /// </summary>
    private readonly List<(string Kind, Vector3 Point)> _calls = [];

    public InputControlTests()
    {
        new Node("Main Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        _input = new Node("input").AddComponent<InputControl>();
        _input.onPointerDown = p => _calls.Add(("down", p));
        _input.onDrag = p => _calls.Add(("drag", p));
        _input.onDrop = p => _calls.Add(("up", p));
    }

    /// <summary>
    /// CanInput is false until someone sets it, so a new control stays silent even with its
    /// callbacks in place.
    /// </summary>
    [Fact]
    public void Input_starts_off_and_drops_every_event()
    {
        Assert.False(_input.CanInput);

        _input.PointerDown(new Vector2(540f, 960f));
        _input.Drag(new Vector2(600f, 960f));
        _input.PointerUp(new Vector2(600f, 960f));

        Assert.Empty(_calls);
    }

    [Fact]
    public void With_input_on_each_event_reaches_its_callback_as_a_world_point()
    {
        _input.CanInput = true;

        _input.PointerDown(new Vector2(540f, 960f));
        _input.Drag(new Vector2(1080f, 0f));
        _input.PointerUp(new Vector2(0f, 1920f));

        Assert.Equal(["down", "drag", "up"], _calls.Select(c => c.Kind));
        // The 1920 pixel height spans 10 world units, or 192 pixels a unit, with the screen centre
        // at the origin. The right edge is therefore 540 / 192 = 2.8125, and screen y 0 is the
        // bottom, -5.
        AssertPoint(new Vector2(0f, 0f), _calls[0].Point);
        AssertPoint(new Vector2(2.8125f, -5f), _calls[1].Point);
        AssertPoint(new Vector2(-2.8125f, 5f), _calls[2].Point);
    }

    /// <summary>
    /// CanInput is read at the moment of the event and no press is remembered: the release gets
    /// through although its press was dropped.
    /// </summary>
    [Fact]
    public void Each_event_is_tested_on_its_own()
    {
        _input.PointerDown(new Vector2(540f, 960f));
        _input.CanInput = true;
        _input.PointerUp(new Vector2(540f, 960f));
        _input.CanInput = false;
        _input.Drag(new Vector2(540f, 960f));

        Assert.Equal(["up"], _calls.Select(c => c.Kind));
    }

    /// <summary>
    /// A null callback must neither throw nor stop later events from being delivered.
    /// </summary>
    [Fact]
    public void Unset_callbacks_are_skipped()
    {
        _input.CanInput = true;
        _input.onPointerDown = null;

        _input.PointerDown(new Vector2(540f, 960f));
        _input.PointerUp(new Vector2(540f, 960f));

        Assert.Equal(["up"], _calls.Select(c => c.Kind));
    }

    [Fact]
    public void Pointer_events_on_the_canvas_reach_the_input_area_over_the_board()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var area = new Node("input area", canvas).AddRectTransform();
        // Covers the whole 1080 by 1920 screen, so all three injected points fall on the area.
        area.SizeDelta = new Vector2(1080f, 1920f);
        // Fully transparent, yet the area must still receive the pointer.
        area.Node.AddComponent<Image>().Color = Color.Clear;
        // The control made in the constructor still has input off, so whatever lands in the list
        // comes from this one.
        var input = area.Node.AddComponent<InputControl>();
        input.onPointerDown = p => _calls.Add(("down", p));
        input.onDrag = p => _calls.Add(("drag", p));
        input.onDrop = p => _calls.Add(("up", p));
        input.CanInput = true;

        Host.InjectPointerDown(new Vector2(540f, 960f));
        Host.InjectPointerDrag(new Vector2(810f, 960f));
        Host.InjectPointerUp(new Vector2(1080f, 960f));
        // Injected events are handled as the host steps, so the list can be checked only after
        // this.
        Host.Step(2);

        Assert.Equal(["down", "drag", "up"], _calls.Select(c => c.Kind));
        Assert.Equal([0f, 1.40625f, 2.8125f], _calls.Select(c => MathF.Round(c.Point.X, 5)));
    }

    /// <summary>
    /// Compares x and y to four decimals and leaves z unchecked.
    /// </summary>
    private static void AssertPoint(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
