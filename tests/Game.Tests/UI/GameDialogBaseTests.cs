/*
 * Tests how a dialog opens and closes, through real pushes and pops on the fixture's manager. A
 * dialog with a close clip lives on until that clip ends, while one without it, or a hidden one,
 * is gone before PopDialog returns. The remaining tests cover clip registration and the table that
 * maps a dialog class to its template name.
 */
using Orbleen.Engine.Animation;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

public sealed class GameDialogBaseTests : DialogFixture
{
    [Fact]
    public void The_clips_are_registered_with_the_animation_player_and_played_on_push_and_pop()
    {
        var dialog = Push("Animated");
        var player = dialog.Node.GetComponent<AnimationPlayer>();

        Assert.NotNull(player);
        Assert.Equal(("TestOpen", "TestClose"), (dialog.openAnimName, dialog.closeAnimName));
        Assert.True(player.IsPlaying("TestOpen"));
        // No step has run since the push, so the open clip's first pose is already applied when
        // Push returns.
        Assert.Equal(0.5f, dialog.Transform.LocalScale.X, 3);
        Host.RunSeconds(0.4f);
        Assert.Equal(1f, dialog.Transform.LocalScale.X, 3);

        var closed = false;
        Manager.PopDialog(dialog, () => closed = true);
        Assert.True(player.IsPlaying("TestClose"));
        Assert.True(dialog.isClosing);
        // The close clip is still running after these steps, so the node must be alive and the
        // callback not yet called.
        Host.Step(8);
        Assert.True(dialog.Node.IsAlive());
        Assert.False(closed);
        Assert.True(Host.RunUntil(() => closed, 3));
        Assert.False(dialog.Node.IsAlive());
        Assert.False(dialog.isClosing);
    }

    [Fact]
    public void A_dialog_with_an_open_clip_only_is_destroyed_at_once_on_pop_without_ever_closing()
    {
        var dialog = Push("OpenOnly");
        Host.RunSeconds(0.4f);
        var finished = false;

        // No host step follows, so the callback, the destruction and the PopFinish event must all
        // happen inside this call.
        Manager.PopDialog(dialog, () => finished = true);

        Assert.True(finished);
        Assert.False(dialog.isClosing);
        Assert.True(dialog.Node.IsDestroyed);
        Assert.Equal("PopFinish OpenOnly", Events.Events[^1]);
    }

    [Fact]
    public void A_hidden_dialog_closes_at_once_rather_than_leave_the_input_blocked()
    {
        var dialog = Push("Animated");
        Host.RunSeconds(0.4f);
        dialog.SetVisible(false);

        Manager.PopDialog(dialog);

        Assert.True(dialog.Node.IsDestroyed);
        // The mask over transitions must be off again at once, with no closing clip left to wait
        // for.
        Assert.False(TransMask.ActiveSelf);
    }

    [Fact]
    public void A_clip_name_already_registered_keeps_the_clip_it_has()
    {
        var dialog = Push("Plain");
        var mine = new AnimationClip("TestOpen", 2f, []);
        dialog.Node.AddComponent<AnimationPlayer>().AddClip(mine, "TestOpen");

        var name = dialog.InitAnimClip(Assets.Load<AnimationClip>("Anims/TestOpen"));

        Assert.Equal("TestOpen", name);
        // Same reference, not just same name: the loaded clip must not replace the one added
        // before it.
        Assert.Same(mine, dialog.Node.GetComponent<AnimationPlayer>()!.GetClip("TestOpen"));
        // A missing clip gives an empty name rather than an exception.
        Assert.Equal("", dialog.InitAnimClip(null));
    }

    [Fact]
    public void Close_dialog_goes_through_the_manager()
    {
        var dialog = Push("Plain");

        dialog.OnClose();

        Assert.Equal(0, Manager.GetDialogDepth());
        Assert.Equal(["Push Plain", "PushFinish Plain", "Pop Plain", "PopFinish Plain"], Events.Events);
    }

    [Fact]
    public void The_table_names_a_dialog_class_by_its_own_name_unless_registered_otherwise()
    {
        Assert.Equal("RateDialog", DialogTable.GetDialogName(typeof(RateDialog)));

        DialogTable.RegisterDialog(typeof(ProbeDialog), "Animated");
        // The later registration replaces the earlier one, so the typed push below loads Plain,
        // not Animated.
        DialogTable.RegisterDialog(typeof(ProbeDialog), "Plain");

        Assert.Equal("Plain", DialogTable.GetDialogName(typeof(ProbeDialog)));
        Assert.IsType<ProbeDialog>(Manager.PushDialog<ProbeDialog>());
        DialogTable.RegisterDialog(typeof(OtherDialog), "Plain");
        // Plain loads but carries no OtherDialog, so the typed push has nothing to return.
        Assert.Null(Manager.PushDialog<OtherDialog>());
        // The depth is 2, not 1: the Plain dialog behind the null result was pushed all the same.
        Assert.Equal(2, Manager.GetDialogDepth());
    }

    /// <summary>A dialog class no template carries.</summary>
    private sealed class OtherDialog : GameDialogBase
    {
    }
}
