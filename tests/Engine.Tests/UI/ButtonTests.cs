/*
 * Drives a button through injected pointer events and direct calls, and checks when its listeners
 * run. xUnit builds a new instance for each test, so every test starts with a fresh button, its
 * counting listener and zero clicks. Injected events are followed by a step of the host before the
 * result is checked.
 */
using System.Numerics;
using Orbleen.Engine.UI;

namespace Orbleen.Engine.Tests.UI;

public sealed class ButtonTests : UiTest
{
    private readonly Button _button;
    private readonly Image _image;
    private int _clicks;
    private static readonly Vector2 _centre = new(540, 960);

    public ButtonTests()
    {
        var rect = Rect("button", Canvas.Node, new Vector2(300, 120));
        _image = rect.Node.AddComponent<Image>();
        _button = rect.Node.AddComponent<Button>();
        _button.AddListener(() => _clicks++);
    }

    [Fact]
    public void A_tap_clicks_once_and_shows_the_pressed_look_only_while_held()
    {
        Host.InjectPointerDown(_centre);
        Host.Step(5);
        Assert.Equal(Button.PressedScale, _button.Transform.LocalScale.X, 3);
        Assert.True(_image.StateTint.R < 1f);
        Assert.Equal(0, _clicks);

        Host.InjectPointerUp(_centre);
        Host.Step(5);
        Assert.Equal(1, _clicks);
        Assert.Equal(1f, _button.Transform.LocalScale.X, 3);
        Assert.Equal(Color.White, _image.StateTint);
    }

    /// <summary>
    /// The 300 by 120 button around (540, 960) ends at x 690 and y 1020, so the first point leaves
    /// it sideways and the second along y.
    /// </summary>
    [Theory]
    [InlineData(900f, 960f)]
    [InlineData(540f, 1500f)]
    public void Releasing_away_from_the_button_does_not_click(float x, float y)
    {
        Host.InjectPointerDown(_centre);
        Host.InjectPointerDrag(new Vector2(x, y));
        Host.InjectPointerUp(new Vector2(x, y));
        Host.Step();

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Click_from_code_calls_what_a_tap_calls_and_respects_interactable()
    {
        var order = new List<string>();
        // Sits between the counting listener and the recording one: its exception must be logged,
        // without reaching the caller of Click or stopping the listener behind it.
        _button.AddListener(() => throw new InvalidOperationException("broken handler"));
        _button.AddListener(() => order.Add("after the broken one"));

        Assert.True(_button.Click());
        Assert.Equal(1, _clicks);
        Assert.Equal(["after the broken one"], order);
        Assert.True(Logged.Contains("click handler of 'Canvas/button' failed"));

        _button.Interactable = false;
        Assert.False(_button.Click());
        Host.InjectPointerDown(_centre);
        Host.InjectPointerUp(_centre);
        Host.Step();
        Assert.Equal(1, _clicks);

        _button.Interactable = true;
        // The group is on the button's parent, so it blocks clicks although the button's own
        // Interactable is true again.
        var group = Canvas.Node.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.False(_button.Click());
        group.Interactable = true;
        Assert.True(_button.Click());
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void A_button_inside_a_scroll_view_does_not_click_when_the_press_becomes_a_scroll()
    {
        var scroll = Canvas.Node.Find("button")!;
        var view = Rect("view", Canvas.Node, new Vector2(600, 600));
        view.Node.AddComponent<Image>();
        view.Node.AddComponent<ScrollRect>();
        scroll.SetParent(view.Node, worldPositionStays: false);

        Host.InjectPointerDown(_centre);
        Host.InjectPointerDrag(_centre + new Vector2(0, 5));
        Host.InjectPointerUp(_centre + new Vector2(0, 5));
        // The press before moved 5 units and still clicked. This one moves 50 and returns to the
        // button before the release, so only the drag in between can rule out a click.
        Host.InjectPointerDown(_centre);
        Host.InjectPointerDrag(_centre + new Vector2(0, 50));
        Host.InjectPointerUp(_centre);
        Host.Step();

        Assert.Equal(1, _clicks);
    }
}
