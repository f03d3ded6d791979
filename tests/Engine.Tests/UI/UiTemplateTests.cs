/*
 * Builds node trees from JSON templates and checks that names and references in the text become
 * live objects: component types, a camera field, an animation clip and button calls. Each test
 * parses a template, registers this assembly's component types, expects no problems from
 * FindProblems, and then instantiates it. The nested components are targets that record what the
 * template wired to them.
 */
using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class UiTemplateTests : UiTest
{
    /// <summary>A dialog-like target for button bindings.</summary>
    public sealed class Screen : Component
    {
        public List<string> Calls { get; } = [];

        public void OnRestart() => Calls.Add("restart");

        /// <summary>
        /// Records the argument too, so the test sees that the template's "arg": 2 arrives as the
        /// int 2.
        /// </summary>
        public void OnPick(int index) => Calls.Add("pick " + index);
    }

    /// <summary>A part that keeps the UI camera, as the dialog manager does.</summary>
    public sealed class CameraUser : Component
    {
        /// <summary>
        /// The template fills this by its field name; "#canvas/Camera" means the Camera component
        /// on the node whose id is "canvas".
        /// </summary>
        public Camera? uiCamera;
    }

    [Fact]
    public void A_canvas_template_can_refer_to_its_ui_camera()
    {
        TypeRegistry.Register(typeof(UiTemplateTests).Assembly);
        var template = NodeTemplate.Parse("Test/Canvas", """
            { "name": "Canvas", "id": "canvas", "components": [
                { "type": "CanvasScaler" }, { "type": "Camera" }, { "type": "Canvas" },
                { "type": "CameraUser", "fields": { "uiCamera": "#canvas/Camera" } } ] }
            """);
        Assert.NotNull(template);
        Assert.Empty(template.FindProblems());

        var canvas = template.Instantiate();

        var camera = canvas.GetComponent<CameraUser>()!.uiCamera;
        // The reference must lead to the very camera the canvas uses, not to a second one.
        Assert.Same(canvas.GetComponent<Canvas>()!.UiCamera, camera);
        Assert.False(camera!.IsMain);
        Assert.Null(Camera.Main);
        Assert.Equal(new Vector3(270, 480, 0), camera.ScreenToWorldPoint(new Vector3(270, 480, 0)));
    }

    [Fact]
    public void A_template_lays_out_rects_binds_button_clicks_and_carries_clips()
    {
        using var resources = ShippedResources.Use();
        var template = NodeTemplate.Parse("Test/Panel", """
            { "name": "panel", "id": "root",
              "transform": { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-100, -200] } },
              "components": [ { "type": "Screen" }, { "type": "CanvasGroup" },
                              { "type": "AnimationPlayer", "fields": { "clips": ["@Anims/DialogOpen"], "playOnEnable": "DialogOpen" } } ],
              "children": [ { "name": "restart",
                "transform": { "type": "RectTransform", "fields": { "sizeDelta": [300, 120] } },
                "components": [ { "type": "Image", "fields": { "color": "#40A0FFFF" } },
                                { "type": "Button", "fields": { "onClick": [
                                    { "call": "#root/Screen", "method": "OnRestart" },
                                    { "call": "#root/Screen", "method": "OnPick", "arg": 2 } ] } } ] } ] }
            """);
        TypeRegistry.Register(typeof(UiTemplateTests).Assembly);
        Assert.NotNull(template);
        Assert.Empty(template.FindProblems());

        var panel = template.Instantiate(Canvas.Node);
        var rect = Assert.IsType<RectTransform>(panel.Transform);
        // The anchors stretch the panel over its 1080 by 1920 parent and sizeDelta takes off 100
        // and 200, which leaves 980 by 1720. The rect is relative to the centre, so it starts at
        // -490, -860.
        Assert.Equal(new Rect(-490, -860, 980, 1720), rect.Rect);
        // The open clip started with the node: first frame shown at once.
        Assert.Equal(0.85f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.Alpha);
        Host.Step(10);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        Host.InjectPointerDown(new Vector2(540, 960));
        Host.InjectPointerUp(new Vector2(540, 960));
        Host.Step();
        Assert.Equal(["restart", "pick 2"], panel.GetComponent<Screen>()!.Calls);
        Assert.True(panel.Find("restart")!.GetComponent<Button>()!.Click());
        // The tap made two calls and Click makes the same two again, hence 4.
        Assert.Equal(4, panel.GetComponent<Screen>()!.Calls.Count);

        // A copy under another parent keeps its layout values, and its button calls the copy's screen.
        var other = Rect("other", Canvas.Node, new Vector2(500, 500), new Vector2(100, 0));
        var copy = Node.Instantiate(panel, other.Node);
        var copyRect = Assert.IsType<RectTransform>(copy.Transform);
        Assert.Equal((rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition), (copyRect.AnchorMin, copyRect.AnchorMax, copyRect.SizeDelta, copyRect.AnchoredPosition));
        // The same anchors and sizeDelta under a 500 by 500 parent give 400 by 300, so the layout
        // follows the new parent instead of keeping the old size.
        Assert.Equal(new Rect(-200, -150, 400, 300), copyRect.Rect);
        copy.Find("restart")!.GetComponent<Button>()!.Click();
        // Exactly two entries show that the copy has a list of its own. Had its button still
        // called the source panel's screen, this list would be empty.
        Assert.Equal(["restart", "pick 2"], copy.GetComponent<Screen>()!.Calls);
    }
}
