/*
 * Checks that SceneRenderer calls its backend only for frames that differ from the last one drawn.
 * The constructor puts a sprite and a canvas label into the scene and hands the renderer to the
 * host, so each Host.Step offers it a frame. A counting backend stands in for real drawing, and
 * the tests compare its count before and after a change, an invalidation or a lost picture.
 */
using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.Tweens;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.Rendering;

public sealed class SceneRendererTests : HostTest
{
    private static readonly Sprite _ball = new(new Texture("ball", "ball.png", 200, 100));

    private readonly CountingBackend _backend = new();
    private readonly SceneRenderer _renderer;
    private readonly SpriteRenderer _sprite;
    private readonly Label _label;

    public SceneRendererTests()
    {
        _renderer = new SceneRenderer(_backend);
        Host.Renderer = _renderer;
        _sprite = new Node("ball").AddComponent<SpriteRenderer>();
        _sprite.Sprite = _ball;
        var canvas = new Node("Canvas");
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var text = new Node("text", canvas).AddRectTransform();
        // The label lives in the canvas and the sprite in the world, so changes to both kinds of
        // content are covered.
        text.SizeDelta = new Vector2(600, 100);
        _label = text.Node.AddComponent<Label>();
        _label.Text = "score";
    }

    /// <summary>
    /// Every name needs a case of the same text in Change; an unknown one would change nothing and
    /// fail the test at the second draw count.
    /// </summary>
    public static TheoryData<string> Changes =>
    [
        "moved by code", "moved by a tween", "scaled", "turned", "recoloured", "text changed", "hidden", "label disabled",
        "a new sprite", "another picture", "screen resized", "camera moved",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_is_drawn_only_when_something_on_screen_changed(string change)
    {
        Host.Step(3);
        // Of three steps the first draws and the other two find the same frame.
        Assert.Equal(1, _backend.Draws);
        Assert.Equal(2, _renderer.UnchangedFrames);

        Change(change);
        Host.Step(1);
        Assert.Equal(2, _backend.Draws);

        // A tween of 0.2 s keeps changing the picture until it ends; afterwards nothing does.
        Host.Step(10);
        // The count is read here instead of being fixed, since a tween draws on several steps and
        // the other changes on one.
        var afterSettling = _backend.Draws;
        Host.Step(5);
        Assert.Equal(afterSettling, _backend.Draws);
    }

    /// <summary>
    /// Invalidate counts for one frame: of the two steps after it only the first draws, giving 2.
    /// LostPicture stays true until someone clears it, so both of the last steps draw, giving 4.
    /// </summary>
    [Fact]
    public void Invalidating_or_a_backend_that_lost_its_picture_draws_an_unchanged_frame_again()
    {
        Host.Step(2);
        _renderer.Invalidate();
        Host.Step(2);
        Assert.Equal(2, _backend.Draws);

        _backend.LostPicture = true;
        Host.Step(2);
        Assert.Equal(4, _backend.Draws);
    }

    private void Change(string change)
    {
        var node = _sprite.Node;
        switch (change)
        {
            case "moved by code":
                node.Transform.LocalPosition = new Vector3(0.01f, 0f, 0f);
                break;
            case "moved by a tween":
                node.TweenMoveX(1f, 0.2f);
                break;
            case "scaled":
                node.Transform.LocalScale = new Vector3(1.1f);
                break;
            case "turned":
                node.Transform.LocalRotationZ = 5f;
                break;
            case "recoloured":
                _sprite.Color = new Color(1f, 1f, 1f, 0.5f);
                break;
            case "text changed":
                _label.Text = "score 1";
                break;
            case "hidden":
                node.SetActive(false);
                break;
            case "label disabled":
                _label.Enabled = false;
                break;
            case "a new sprite":
                // Same picture and same place as the first sprite, so the frame differs by the
                // added item alone.
                new Node("another").AddComponent<SpriteRenderer>().Sprite = _ball;
                break;
            case "another picture":
                // The size equals the old picture's, so only the texture tells the two frames
                // apart.
                _sprite.Sprite = new Sprite(new Texture("other", "other.png", 200, 100));
                break;
            case "screen resized":
                Host.SetScreenSize(720, 1280);
                break;
            case "camera moved":
                // The scene had no camera until now; this one looks from y 1 and so shifts the
                // world sprite on screen.
                new Node("Main Camera").AddComponent<Orbleen.Engine.Cameras.Camera>().Transform.LocalPosition = new Vector3(0f, 1f, -10f);
                break;
        }
    }

    /// <summary>
    /// Draws nothing and only counts, with NeedsRedraw set by the test through LostPicture.
    /// </summary>
    private sealed class CountingBackend : IRenderBackend
    {
        public int Draws { get; private set; }

        public bool LostPicture { get; set; }

        public bool NeedsRedraw => LostPicture;

        public void Draw(RenderList list) => Draws++;
    }
}
