/*
 * Checks which node receives a pointer press and what it is told. Tests stack images on the
 * canvas, attach recorders as handlers, inject events and compare what each recorder noted. The
 * search starts at the topmost graphic under the point, climbs to the nearest ancestor with a
 * handler, and that handler then gets the drags and the release too. Groups, masks and inactive
 * nodes change what can be hit. The last test covers the mapping from screen to local points.
 */
using System.Numerics;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class PointerRoutingTests : UiTest
{
    private sealed class Recorder : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Keeps a reference to the event object, not a snapshot, so a test reads its state as it
        /// is after the frame.
        /// </summary>
        public PointerEventData? Last { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Record("down", eventData);

        public void OnDrag(PointerEventData eventData) => Record("drag", eventData);

        public void OnPointerUp(PointerEventData eventData) => Record("up", eventData);

        private void Record(string what, PointerEventData eventData)
        {
            Events.Add($"{what} {eventData.Position.X},{eventData.Position.Y}");
            Last = eventData;
        }
    }

    /// <summary>
    /// The Image is what a press can hit; a bare rect or a handler alone would not be found.
    /// Without a position the target sits in the middle of its parent.
    /// </summary>
    private Image Target(string name, Node parent, Vector2 size, Vector2? position = null)
    {
        var rect = Rect(name, parent, size, position);
        return rect.Node.AddComponent<Image>();
    }

    /// <summary>
    /// Press and release are handled in the same step, so a tap leaves two events, down and up,
    /// with the handler that took it.
    /// </summary>
    private void Tap(Vector2 point, Vector2? releaseAt = null)
    {
        Host.InjectPointerDown(point);
        Host.InjectPointerUp(releaseAt ?? point);
        Host.Step();
    }

    [Fact]
    public void The_last_drawn_target_under_the_point_takes_the_press_and_keeps_it()
    {
        // Siblings are drawn in order, so front lies on top. It covers x 440 to 640, back covers
        // 240 to 840, and the centre is in both.
        var back = Target("back", Canvas.Node, new Vector2(600, 600)).Node.AddComponent<Recorder>();
        var front = Target("front", Canvas.Node, new Vector2(200, 200)).Node.AddComponent<Recorder>();
        var centre = new Vector2(540, 960);

        Host.InjectPointerDown(centre);
        // This point and the next are outside both targets; only the capture made by the press can
        // bring them to front.
        Host.InjectPointerDrag(new Vector2(900, 960));
        Host.InjectPointerUp(new Vector2(1000, 100));
        Host.Step();

        Assert.Equal(["down 540,960", "drag 900,960", "up 1000,100"], front.Events);
        Assert.Empty(back.Events);
        // The current target is set only while a handler is being called, so it is gone once the
        // release is done.
        Assert.Null(front.Last!.CurrentTarget);
        Assert.Same(Canvas.UiCamera, front.Last.PressEventCamera);

        // Outside the front one, the back one is topmost; moving front first in sibling order puts it behind.
        Tap(new Vector2(540 + 250, 960));
        front.Node.SetAsFirstSibling();
        Tap(centre);
        Assert.Equal(["down 790,960", "up 790,960", "down 540,960", "up 540,960"], back.Events);
    }

    [Fact]
    public void A_press_goes_to_the_nearest_handler_above_the_hit_graphic()
    {
        var panel = Target("panel", Canvas.Node, new Vector2(600, 600));
        var outer = panel.Node.AddComponent<Recorder>();
        var icon = Target("icon", panel.Node, new Vector2(100, 100));
        var label = new Node("label", icon.Node).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(500, 500);

        Tap(new Vector2(540, 960));

        // The icon has no handler: its parent's takes it. The label is no raycast target, so it does not cover the icon.
        Assert.Equal(["down 540,960", "up 540,960"], outer.Events);
        // The press target is the graphic that was hit, not the node whose handler took the event.
        Assert.Same(icon.Node, outer.Last!.PressTarget);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_presses_through_to_what_lies_below()
    {
        var board = Target("board", Canvas.Node, new Vector2(1080, 1920)).Node.AddComponent<Recorder>();
        var overlay = Target("overlay", Canvas.Node, new Vector2(1080, 1920));
        var overlayRecorder = overlay.Node.AddComponent<Recorder>();
        var group = overlay.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // The tap lands on this child, which has a handler of its own. The group's setting has to
        // cover its descendants too, or the board would get nothing.
        Target("child", overlay.Node, new Vector2(300, 300)).Node.AddComponent<Recorder>();

        Tap(new Vector2(540, 960));
        Assert.Equal(2, board.Events.Count);
        Assert.Empty(overlayRecorder.Events);

        // An invisible group still blocks when it says so.
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        // Lies outside the 300 x 300 child, so the overlay itself takes the tap and the board
        // stays at its two events.
        Tap(new Vector2(100, 100));
        Assert.Equal(2, board.Events.Count);
        Assert.Equal(2, overlayRecorder.Events.Count);
    }

    [Fact]
    public void Inactive_targets_and_parts_hidden_by_a_mask_take_nothing()
    {
        var board = Target("board", Canvas.Node, new Vector2(1080, 1920)).Node.AddComponent<Recorder>();
        var viewport = Rect("viewport", Canvas.Node, new Vector2(200, 200));
        viewport.Node.AddComponent<RectMask>();
        // The item spans x 40 to 1040, but its mask shows only 440 to 640. The tap at 540 reaches
        // it; the one at 840 is over the hidden part and falls through to the board.
        var item = Target("item", viewport.Node, new Vector2(1000, 200)).Node.AddComponent<Recorder>();
        var hidden = Target("hidden", Canvas.Node, new Vector2(1080, 1920)).Node.AddComponent<Recorder>();
        // Last in order and as large as the view, it would take both taps if it were active.
        hidden.Node.SetActive(false);

        Tap(new Vector2(540, 960));
        Tap(new Vector2(540 + 300, 960));

        Assert.Equal(2, item.Events.Count);
        Assert.Equal(2, board.Events.Count);
        Assert.Empty(hidden.Events);
    }

    [Fact]
    public void Screen_points_map_to_local_points_through_the_ui_camera()
    {
        Host.SetScreenSize(540, 960);
        // Applies the new size now; no frame is stepped in this test.
        Canvas.Refresh();
        var parent = Rect("parent", Canvas.Node, new Vector2(400, 400), new Vector2(100, 0));
        parent.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(320, 500), Canvas.UiCamera, out var local));

        // Canvas scale 0.5, parent at canvas (640, 960) = view (320, 480), scale 2: 20 view pixels up are 20 local units.
        AssertNear(new Vector2(0, 20), local);
        // Without a camera the point is taken as lying on the canvas plane, which here gives the
        // same result.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(320, 500), null, out var overlay));
        AssertNear(local, overlay);

        // A scale of 0 flattens the rect, so no single local point belongs to a screen point. The
        // call returns false and sets the output to zero.
        parent.LocalScale = new Vector3(0f, 2f, 1f);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(320, 500), Canvas.UiCamera, out local));
        Assert.Equal(Vector2.Zero, local);
    }
}
