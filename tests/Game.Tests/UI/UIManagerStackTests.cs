/*
 * Pins the order in which the manager calls dialogs, raises events and changes its stack on push,
 * pop, insert and clear. Calls holds what the probe dialogs were told and Events what the manager
 * announced, and ForgetHistory empties both so that a test sees only the step it is about. The
 * "Animated" template has clips that take several frames, while "Plain" opens and closes at once,
 * which separates what happens at the call from what happens when a clip ends.
 */
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

public sealed class UIManagerStackTests : DialogFixture
{
    [Fact]
    public void A_push_without_an_open_clip_finishes_at_once_and_one_with_a_clip_when_the_clip_ends()
    {
        var plain = Push("Plain");
        // The dialog hears that it is the top before its own OnPush. There is no OnLoseTop, as the
        // stack was empty.
        Assert.Equal(["Plain.OnBecomeTop", "Plain.OnPush"], Calls);
        Assert.Equal(["Push Plain", "PushFinish Plain"], Events.Events);
        Assert.Same(Manager, plain.dialogManager);
        Assert.Equal("Plain", plain.dialogName);
        Assert.Same(Content, plain.Node.Parent);

        ForgetHistory();
        Push("Animated");
        Assert.Equal(["Plain.OnLoseTop(Animated)", "Animated.OnBecomeTop", "Animated.OnPush"], Calls);
        Assert.Equal(["Push Animated"], Events.Events);
        // The clip must still be running after 8 frames, so a finish event that comes too early is
        // caught as well as one that stays away.
        Host.Step(8);
        Assert.Equal(["Push Animated"], Events.Events);
        Assert.True(Host.RunUntil(() => Events.Events.Count == 2, 3));
        Assert.Equal("PushFinish Animated", Events.Events[1]);
    }

    [Fact]
    public void Two_pushes_in_one_frame_are_both_in_the_stack_and_the_first_loses_the_top_while_still_opening()
    {
        // No frame runs between the pushes. The second takes the top while the first is still
        // opening, and the first still gets its finish event later.
        var first = Push("Animated");
        var second = Push("Plain");

        Assert.Equal(2, Manager.GetDialogDepth());
        Assert.Same(second, Manager.GetTop());
        Assert.Equal(0, Manager.FindDialogIndex(first));
        Assert.Contains("Animated.OnLoseTop(Plain)", Calls);
        Assert.DoesNotContain("PushFinish Animated", Events.Events);
        Host.RunSeconds(0.4f);
        Assert.Contains("PushFinish Animated", Events.Events);
    }

    [Fact]
    public void Popping_a_dialog_below_the_top_tells_the_top_only_when_the_close_is_over_and_keeps_the_order_till_then()
    {
        var below = Push("Animated");
        var top = Push("Plain");
        Host.RunSeconds(0.4f);
        var orderBefore = (below.Node.SiblingIndex, Mask.SiblingIndex, top.Node.SiblingIndex);
        ForgetHistory();
        var finished = 0;

        Assert.True(Manager.PopDialog(below, () => finished++));

        Assert.Equal(["Animated.OnPop"], Calls);
        Assert.Equal(["Pop Animated"], Events.Events);
        Assert.Same(top, Manager.GetTop());
        // The dialog leaves the stack at the call, while its node lives on until the clip has
        // ended. Until then transMask is active as the last child, above all the dialogs.
        Assert.Equal(1, Manager.GetDialogDepth());
        Assert.True(below.isClosing);
        Assert.True(TransMask.ActiveSelf);
        Assert.Equal(Content.Children.Count - 1, TransMask.SiblingIndex);
        // One dialog no longer needs the mask, but moving things now would be visible during the
        // closing clip, so the order has to hold until the end.
        Assert.Equal(orderBefore, (below.Node.SiblingIndex, Mask.SiblingIndex, top.Node.SiblingIndex));

        Assert.True(Host.RunUntil(() => finished == 1, 12));
        // The top is told again that it is the top, although it was so all along, and only after
        // the close.
        Assert.Equal(["Animated.OnPop", "Plain.OnBecomeTop"], Calls);
        Assert.Equal(["Pop Animated", "PopFinish Animated"], Events.Events);
        Assert.False(TransMask.ActiveSelf);
        Assert.False(Mask.ActiveSelf);
        Assert.False(below.isClosing);
        Assert.False(below.Node.IsAlive());
    }

    [Fact]
    public void Popping_the_only_dialog_empties_the_stack_without_a_new_top()
    {
        var only = Push("Plain");
        ForgetHistory();

        Assert.True(Manager.PopDialog(only));

        // The name is empty because no dialog follows as the new top. OnLoseTop comes before
        // OnPop.
        Assert.Equal(["Plain.OnLoseTop()", "Plain.OnPop"], Calls);
        Assert.Equal(["Pop Plain", "PopFinish Plain"], Events.Events);
        Assert.Null(Manager.GetTop());
        Assert.False(Mask.ActiveSelf);
        Assert.False(TransMask.ActiveSelf);
    }

    [Fact]
    public void A_pop_that_cannot_happen_answers_false_and_still_calls_back_but_a_pop_by_an_unknown_name_does_not()
    {
        // Sets up the cases to refuse: one dialog whose closing clip still runs and one already
        // gone. A second "Plain" stays in the stack for the last pop.
        var closing = Push("Animated");
        Push("Plain");
        Manager.PopDialog(closing);
        var stray = Push("Plain");
        Manager.PopDialog(stray);
        var calls = 0;

        // The cast picks the overload for a dialog, since one for a name exists too.
        Assert.False(Manager.PopDialog((GameDialogBase?)null, () => calls++));
        Assert.False(Manager.PopDialog(closing, () => calls++));
        Assert.False(Manager.PopDialog(stray, () => calls++));
        // Each refused pop still ran its callback, so a caller waiting for it goes on. The pop by
        // an unknown name below leaves the count at 3.
        Assert.Equal(3, calls);
        Assert.False(Manager.PopDialog("Nope", () => calls++));
        Assert.Equal(3, calls);
        Assert.True(Manager.PopDialog("Plain", () => calls++));
        Assert.Equal(4, calls);
        Assert.Equal(0, Manager.GetDialogDepth());
    }

    [Theory]
    [InlineData("Missing", "Load Dialogs/Missing failed")]
    [InlineData("NotADialog", "Dialog load NotADialog failed")]
    public void A_template_that_gives_no_dialog_is_logged_and_adds_nothing(string name, string warning)
    {
        var existing = Push("Plain");
        ForgetHistory();

        Assert.Null(Manager.PushDialog(name));
        Assert.Null(Manager.InsertDialogBelow(existing, name));

        // A missing template gives two warnings, one for the load and the general one checked
        // next. For NotADialog both checks look for the same text.
        Assert.True(LogLines.Contains(warning, LogLevel.Warning));
        Assert.True(LogLines.Contains("Dialog load " + name + " failed", LogLevel.Warning));
        Assert.Equal([existing], [Manager.GetTop()]);
        Assert.Empty(Calls);
        Assert.Empty(Events.Events);
        // After a frame the content holds the two masks and the existing dialog, so no instance of
        // the failed template is left over.
        Host.Step();
        Assert.Equal(["mask", "transMask", "Plain"], LiveChildren());
    }

    [Fact]
    public void Push_if_not_exist_refuses_a_name_already_in_the_stack()
    {
        Assert.NotNull(Manager.PushDialogIfNotExist("Plain"));
        Assert.Null(Manager.PushDialogIfNotExist("Plain"));

        Assert.Equal(1, Manager.GetDialogDepth());
        Assert.True(LogLines.Contains("The dialog: Plain has existed!", LogLevel.Warning));
        // The ordinary push does allow a second dialog of the same name. The search by name then
        // gives the lower one, at index 0.
        Assert.NotNull(Manager.PushDialog("Plain"));
        Assert.Equal(0, Manager.FindDialogIndex(Manager.FindDialogByName("Plain")));
    }

    [Fact]
    public void Insert_below_puts_the_new_dialog_under_the_top_which_stays_the_top()
    {
        var bottom = Push("Plain");
        var top = Push("WithBack");
        ForgetHistory();

        var inserted = Manager.InsertDialogBelow(top, "Animated");

        Assert.NotNull(inserted);
        Assert.Equal([0, 1, 2], new[] { bottom, inserted, top }.Select(Manager.FindDialogIndex));
        // The bottom dialog is told that it lost the top, with an empty name, and the top is told
        // again that it is the top, before the inserted one gets OnPush.
        Assert.Equal(["Plain.OnLoseTop()", "WithBack.OnBecomeTop", "Animated.OnPush"], Calls);
        Assert.Equal(["Push Animated"], Events.Events);
        Assert.True(top.Node.SiblingIndex > inserted!.Node.SiblingIndex);
        Assert.True(Mask.SiblingIndex == top.Node.SiblingIndex - 1);

        // A dialog that has left the stack gives no place to insert below, so the answer is null
        // and the depth stays at 3.
        var outsider = Push("Plain");
        Manager.PopDialog(outsider);
        Assert.Null(Manager.InsertDialogBelow(outsider, "Plain"));
        Assert.Equal(3, Manager.GetDialogDepth());
    }

    [Fact]
    public void Clear_till_level_closes_the_dialogs_above_without_events_and_tells_the_new_top()
    {
        var bottom = Push("Plain");
        Push("Animated");
        Push("WithBack");
        ForgetHistory();

        // The level is the number of dialogs to keep. The others close from the top down, and then
        // the one left is told that it is the top.
        Manager.ClearDialogsTillLevel(1);

        Assert.Same(bottom, Manager.GetTop());
        Assert.Equal(["WithBack.OnPop", "Animated.OnPop", "Plain.OnBecomeTop"], Calls);
        Assert.Empty(Events.Events);
        Assert.False(Mask.ActiveSelf);
        Assert.False(TransMask.ActiveSelf);
        Host.RunSeconds(0.4f);
        // The hidden masks keep the places they had between and above the three dialogs.
        Assert.Equal(["Plain", "mask", "transMask"], LiveChildren());
        // Checked again after time has passed, because a Pop or PopFinish event could also come
        // late. PushFinish is not ruled out here.
        Assert.DoesNotContain(Events.Events, e => e.StartsWith("Pop"));
    }

    [Fact]
    public void Clearing_during_a_close_lets_that_close_finish_once_and_then_tells_the_new_top()
    {
        Push("Plain");
        var closing = Push("Animated");
        // The dialog is out of the stack from here on, but its clip is still running when the
        // stack is cleared.
        Manager.PopDialog(closing);
        ForgetHistory();

        Manager.ClearDialogs();
        var next = Push("WithBack");

        // Animated is missing because it had its OnPop before the history was emptied. transMask
        // stays active for its close, even with a new dialog on the stack.
        Assert.Equal(["Plain.OnPop", "WithBack.OnBecomeTop", "WithBack.OnPush"], Calls);
        Assert.True(TransMask.ActiveSelf);
        Assert.True(Host.RunUntil(() => Events.Events.Contains("PopFinish Animated"), 12));
        // The end of the close tells whichever dialog is the top by then, so WithBack hears
        // OnBecomeTop a second time.
        Assert.Equal(["Plain.OnPop", "WithBack.OnBecomeTop", "WithBack.OnPush", "WithBack.OnBecomeTop"], Calls);
        Assert.False(TransMask.ActiveSelf);
        Assert.Same(next, Manager.GetTop());
        Assert.Single(Events.Events, e => e == "PopFinish Animated");
    }

    [Fact]
    public void Dump_logs_every_dialog_bottom_first_with_its_sibling_index()
    {
        Push("Plain");
        Push("WithBack");

        Manager.Dump();

        var lines = LogLines.Lines.Select(line => line.Message).Where(line => line.Contains("dialog name : ")).ToList();
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("dialog name : Plain, siblingIndex : 0", lines[0]);
        // The index is 2 and not 1, because the mask lies between the two dialogs.
        Assert.EndsWith("dialog name : WithBack, siblingIndex : 2", lines[1]);
    }

    /// <summary>
    /// Lists the names in sibling order and leaves out destroyed nodes that may still be among the
    /// children.
    /// </summary>
    private List<string> LiveChildren() => [.. Content.Children.Where(child => child.IsAlive()).Select(child => child.Name)];
}
