/*
 * Checks how the dialog manager orders its content node, passes on the back key and fits the safe
 * area. The tests push dialogs by name, then read sibling indexes, active flags and stack depth.
 * Both masks are children of the content node beside the dialogs, so their sibling index decides
 * what they cover.
 */
using System.Numerics;
using Orbleen.Engine;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.Game.Tests.UI;

public sealed class UIManagerOrderTests : DialogFixture
{
    /// <summary>
    /// A stack written bottom first, P for a dialog that wants the mask and O for one that ignores it; the drawing
    /// order of the content node, bottom first, with the dialogs by stack index and M for the mask when shown.
    /// </summary>
    [Theory]
    [InlineData("P", "0")]
    [InlineData("PP", "0 M 1")]
    [InlineData("PPP", "0 1 M 2")]
    [InlineData("PO", "0 1")]
    [InlineData("PPO", "0 M 1 2")]
    [InlineData("POO", "0 1 2")]
    [InlineData("OP", "0 M 1")]
    [InlineData("POP", "0 1 M 2")]
    [InlineData("PPOO", "0 M 1 2 3")]
    [InlineData("OO", "0 1")]
    public void The_mask_goes_below_the_uppermost_dialog_that_wants_it(string stack, string expected)
    {
        var dialogs = stack.Select(kind => Push(kind == 'O' ? "Overlay" : "Plain")).ToList();

        // A hidden mask is filtered out, so M appears only while it shows. In PPO the uppermost P
        // is dialog 1, giving "0 M 1 2"; in POO it is dialog 0, with no dialog below to cover,
        // giving "0 1 2".
        var order = Content.Children
            .Where(child => child.IsAlive() && child.ActiveSelf && child != TransMask)
            .Select(child => child == Mask ? "M" : dialogs.FindIndex(d => d.Node == child).ToString());
        Assert.Equal(expected, string.Join(" ", order));
        if (stack.Length >= 2)
        {
            // The mask keeps its slot even while hidden, so it and the dialogs fill indexes 0 to
            // stack.Length: TransMask is at 3 for both PP and PO.
            Assert.Equal(stack.Length + 1, TransMask.SiblingIndex);
        }
    }

    [Fact]
    public void Changing_a_dialogs_mask_flag_reorders_the_stack_but_setting_the_same_value_does_not()
    {
        var bottom = Push("Plain");
        var top = Push("Plain");
        Assert.Equal(1, Mask.SiblingIndex);
        // Displaced by hand as a marker: a reorder would bring it back to 1, so still finding 0
        // shows that setting the same value did nothing.
        Mask.SiblingIndex = 0;

        top.isIgnoreMask = false;
        Assert.Equal(0, Mask.SiblingIndex);

        top.isIgnoreMask = true;
        Assert.False(Mask.ActiveSelf);
        Assert.Equal([1, 2], new[] { bottom, top }.Select(d => d.Node.SiblingIndex));
    }

    [Fact]
    public void The_back_key_reaches_the_top_dialog_and_the_ones_below_dialogs_that_ignore_the_mask()
    {
        var lowest = Push("WithBack");
        Push("WithBack");
        Push("Overlay");

        Host.InjectKey(Key.Back);
        Host.Step();

        // One press took the depth from 3 to 1: the overlay ignores the mask, so the key also
        // reached the dialog under it, which wants the mask and kept the key from the lowest.
        Assert.Equal(1, Manager.GetDialogDepth());
        Assert.Same(lowest, Manager.GetTop());

        Host.InjectKey(Key.Back);
        Host.Step();
        Assert.Equal(0, Manager.GetDialogDepth());
        // On an empty stack the key only has to pass without an exception.
        Host.InjectKey(Key.Back);
        Host.Step();
    }

    [Fact]
    public void The_back_key_presses_only_the_first_back_button_and_not_when_that_one_is_inactive()
    {
        var inactive = Push("InactiveBack");
        Host.InjectKey(Key.Back);
        Host.Step();
        Assert.True(Manager.IsDialogShow(inactive));

        var withBack = Push("WithBack");
        withBack.Node.Find("panel/close")!.SetActive(false);
        withBack.OnBackKey();
        Assert.True(Manager.IsDialogShow(withBack));
        withBack.Node.Find("panel/close")!.SetActive(true);
        withBack.OnBackKey();
        Assert.False(Manager.IsDialogShow(withBack));

        Push("Plain").OnBackKey();
        // The two left are the dialog from the start and the plain one, which the back key did not
        // close.
        Assert.Equal(2, Manager.GetDialogDepth());
    }

    [Theory]
    [InlineData(0, 0, 1080, 1920)]
    [InlineData(0, 100, 1080, 1720)]
    [InlineData(40, 150, 1000, 1700)]
    public void The_content_fits_the_safe_area_and_the_masks_still_cover_the_whole_screen(float x, float y, float width, float height)
    {
        Host.SafeArea = new Rect(x, y, width, height);

        Manager.AdjustSafeArea();

        Assert.Equal(new Rect(x, y, width, height), Manager.safeArea);
        Assert.Equal((1080f, 1920f), (Manager.screenArea.Width, Manager.screenArea.Height));
        AssertCorners(Content, new Vector2(x, y), new Vector2(x + width, y + height));
        // The masks overshoot the 1080 by 1920 screen by one unit on each side, although their
        // parent has shrunk to the safe area.
        AssertCorners(Mask, new Vector2(-1, -1), new Vector2(1081, 1921));
        AssertCorners(TransMask, new Vector2(-1, -1), new Vector2(1081, 1921));
    }

    private static void AssertCorners(Node node, Vector2 lowerLeft, Vector2 upperRight)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.RectTransform()!.GetWorldCorners(corners);
        Assert.Equal(lowerLeft.X, corners[0].X, 2);
        Assert.Equal(lowerLeft.Y, corners[0].Y, 2);
        Assert.Equal(upperRight.X, corners[2].X, 2);
        Assert.Equal(upperRight.Y, corners[2].Y, 2);
    }
}
