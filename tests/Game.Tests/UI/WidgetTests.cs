/*
 * Runs UI widgets inside a stepped game host and checks what they show after a given number of
 * frames. The base fixture supplies the host, and the constructor adds a canvas under which most
 * tests build their nodes. A test sets up a node, triggers the widget, steps the host and then
 * reads the result, so the frame counts are part of what is checked. They assume 1/30 s a frame: a
 * count of 0.3 s takes nine.
 */
using System.Numerics;
using Orbleen.Engine.Rendering;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Game.Tests.Support;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

public sealed class WidgetTests : HostFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so nodes hung here are not
    /// carried into the next one.
    /// </summary>
    private readonly Node _canvas;

    public WidgetTests()
    {
        TypeRegistry.Register(typeof(LoadingView).Assembly);
        _canvas = new Node("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    private (NumberLabel Number, Label Label) NewNumberLabel()
    {
        var node = new Node("score", _canvas);
        var label = node.AddComponent<Label>();
        // The label is already on the node when the number label joins it; the first test reads
        // "0" from it before any frame has run.
        return (node.AddComponent<NumberLabel>(), label);
    }

    /// <summary>The texts the label shows, one per frame, for that many frames.</summary>
    private List<int> Shown(Label label, int frames)
    {
        var shown = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            // Steps before reading, so the first entry is the text after one frame, not the text
            // at the call.
            Host.Step();
            shown.Add(int.Parse(label.Text));
        }
        return shown;
    }

    [Fact]
    public void A_count_moves_linearly_shows_each_number_at_most_once_and_ends_on_the_target()
    {
        var (number, label) = NewNumberLabel();
        Assert.Equal("0", label.Text);
        var changes = new List<string>();

        number.SetNum(7, 0.3f);
        for (var i = 0; i < 15; i++)
        {
            Host.Step();
            // Only changes are recorded, so the repeated 3 collapses, while a number that came
            // back later would be listed twice and fail. The six frames past the ninth check that
            // the count stays at 7.
            if (changes.Count == 0 || changes[^1] != label.Text)
            {
                changes.Add(label.Text);
            }
        }

        // Nine frames of 1/30 s: 7 * k / 9 truncated gives 0 1 2 3 3 4 5 6 7.
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7"], changes);
    }

    [Fact]
    public void A_new_count_starts_from_the_number_shown_and_a_count_of_no_time_stops_at_once()
    {
        var (number, label) = NewNumberLabel();
        number.SetNum(300, 0f);
        // 0.6 s is 18 frames, so after five the label is near 300 + 300 * 5 / 18 = 383, strictly
        // between both ends.
        number.SetNum(600, 0.6f);
        Host.Step(5);
        var reached = int.Parse(label.Text);
        Assert.InRange(reached, 301, 599);

        number.SetNum(900, 0.3f);
        var shown = Shown(label, 12);

        // From 383 the first frame gives about 440. A count restarted from 300 would give 366 and
        // fall below the range.
        Assert.InRange(shown[0], reached + 1, 899);
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(900, shown[^1]);

        number.SetNum(2000, 1f);
        Host.Step(3);
        number.SetNum(42, 0f);
        // The one-second count is cut off after three frames; if it were still running, one of
        // these five frames would move off 42.
        Assert.All(Shown(label, 5), value => Assert.Equal(42, value));
    }

    [Theory]
    [InlineData("Yes", "Yes")]
    [InlineData("RateIt", "Rate It!")]
    [InlineData("NoSuchKey", "NoSuchKey")]
    [InlineData("", "template text")]
    public void A_localised_label_fills_itself_once_from_its_key(string tid, string expected)
    {
        var node = new Node("label", _canvas);
        // The node stays off until the key is set, so the component never becomes active without
        // it.
        node.SetActive(false);
        var label = node.AddComponent<Label>();
        label.Text = "template text";
        node.AddComponent<LocalizeLabel>().tid = tid;
        node.SetActive(true);

        Host.Step();
        Assert.Equal(expected, label.Text);
        label.Text = "changed";
        Host.Step();
        Assert.Equal("changed", label.Text);
    }

    [Fact]
    public void A_fixed_sprite_size_scales_the_picture_to_the_size_wanted()
    {
        var node = new Node("picture");
        node.SetActive(false);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = Assets.Load<Sprite>("Sprites/UI/panel");
        var fixedSize = node.AddComponent<FixedSpriteSize>();
        fixedSize.width = 1.2f;
        fixedSize.height = 0.6f;
        node.SetActive(true);

        Host.Step();

        var size = sprite.Sprite!.Size;
        // Each axis is wanted size over the sprite's own size: a sprite 2.4 wide would get an x
        // scale of 0.5.
        Assert.Equal(new Vector3(1.2f / size.X, 0.6f / size.Y, 1f), node.Transform.LocalScale);
        Assert.Equal(1.2f, sprite.WorldSize.X, 4);

        // With no sprite to measure, the scale must stay at one.
        var bare = new Node("bare").AddComponent<FixedSpriteSize>();
        Host.Step();
        Assert.Equal(Vector3.One, bare.Transform.LocalScale);
    }

    [Fact]
    public void A_scroll_view_is_held_at_its_start_for_a_hundred_frames_each_time_it_is_shown()
    {
        var view = new Node("scroll", _canvas);
        view.SetActive(false);
        view.AddRectTransform().SizeDelta = new Vector2(400, 400);
        var content = new Node("content", view).AddRectTransform();
        content.SizeDelta = new Vector2(400, 2000);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Viewport = view.RectTransform();
        scroll.Content = content;
        scroll.Horizontal = false;
        view.AddComponent<ScrollViewReset>().startPos = new Vector2(0, 1);
        view.SetActive(true);

        Host.Step(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // With the two frames above this makes 92, inside the hundred, so each push to 0.3 must be
        // undone within one step.
        for (var i = 0; i < 90; i++)
        {
            scroll.VerticalNormalizedPosition = 0.3f;
            Host.Step();
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        }
        // Brings the total to 102 frames, past the hold, so the next push must stay.
        Host.Step(10);
        scroll.VerticalNormalizedPosition = 0.3f;
        Host.Step();
        Assert.Equal(0.3f, scroll.VerticalNormalizedPosition, 3);

        // The position is still 0.3 here, so reading 1 afterwards proves that showing the view
        // again restarts the hold.
        view.SetActive(false);
        view.SetActive(true);
        Host.Step(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_loading_view_shows_progress_and_fades_out_the_foreground_first_then_goes()
    {
        var node = Assets.Load<NodeTemplate>("Dialogs/LoadingView")!.Instantiate(_canvas);
        var view = node.GetComponent<LoadingView>()!;
        Assert.NotNull(view.canvasGroup);
        Assert.NotNull(view.canvasGroupFore);

        view.SetProgress(0.25f);
        Assert.Equal(0.25f, view.bar!.FillAmount);

        Assert.True(view.canvasGroup!.BlocksRaycasts);
        view.Disappear();
        // Read before any frame runs: input must pass through as soon as the fade begins, not when
        // it ends.
        Assert.False(view.canvasGroup.BlocksRaycasts);
        Host.RunSeconds(0.3f);
        Assert.Equal(0f, view.canvasGroupFore!.Alpha, 3);
        // At 0.3 s the foreground is gone but the whole view is only partly faded; by 0.55 s the
        // node must be destroyed.
        Assert.InRange(view.canvasGroup!.Alpha, 0.01f, 0.99f);
        Assert.True(node.IsAlive());
        Host.RunSeconds(0.25f);
        Assert.False(node.IsAlive());
    }
}
