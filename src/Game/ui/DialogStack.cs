using Orbleen.Engine.Platform;
using Orbleen.Events.UIEvents;

namespace Orbleen.UI;

/// <summary>
/// How dialogs go on and off the manager's stack (index 0 at the bottom): who is told of becoming or losing the top,
/// the dialog events sent on the manager's event component, the input-blocking layer while a popped dialog closes,
/// and the back key's walk down the stack.
/// </summary>
internal sealed class DialogStack(UIManager manager, List<GameDialogBase> dialogs)
{
    public GameDialogBase? Top => dialogs.Count > 0 ? dialogs[^1] : null;

    public GameDialogBase? Push(string name)
    {
        Log.Info("Push: " + name);
        var dialog = Load(name);
        if (dialog is null)
        {
            return null;
        }
        Top?.OnLoseTop(name);
        dialogs.Add(dialog);
        dialog.OnBecomeTop();
        Open(dialog);
        return dialog;
    }

    public bool Pop(GameDialogBase? dialog, Action? callback)
    {
        var index = dialog is null || dialog.isClosing ? -1 : dialogs.IndexOf(dialog);
        if (index < 0)
        {
            callback?.Invoke();
            return false;
        }
        if (index == dialogs.Count - 1)
        {
            dialog!.OnLoseTop("");
        }
        dialogs.RemoveAt(index);
        var inputBlock = manager.transMaskLayer!;
        inputBlock.SetActive(true);
        inputBlock.SiblingIndex = inputBlock.Parent is { } parent ? parent.Children.Count - 1 : 0;
        var name = dialog!.dialogName;
        manager.GetEventComp().Send(DialogPop.Create(name));
        dialog.OnPop(() =>
        {
            Top?.OnBecomeTop();
            inputBlock.SetActive(false);
            manager.ResetOrder();
            callback?.Invoke();
            manager.GetEventComp().Send(DialogPopFinish.Create(name));
        });
        return true;
    }

    public GameDialogBase? InsertBelow(GameDialogBase below, string name)
    {
        var index = dialogs.IndexOf(below);
        if (index < 0)
        {
            Log.Warning("Insert: " + name + " failed, the dialog to go below is not in the stack");
            return null;
        }
        Log.Info("Insert: " + name);
        var dialog = Load(name);
        if (dialog is null)
        {
            return null;
        }
        dialogs.RemoveAt(index);
        Top?.OnLoseTop("");
        dialogs.Add(dialog);
        dialogs.Add(below);
        below.OnBecomeTop();
        Open(dialog);
        return dialog;
    }

    public void ClearTillLevel(int level)
    {
        while (dialogs.Count > Math.Max(0, level))
        {
            var top = dialogs[^1];
            dialogs.RemoveAt(dialogs.Count - 1);
            if (!top.isClosing)
            {
                top.OnPop(null);
            }
        }
        Top?.OnBecomeTop();
        manager.ResetOrder();
    }

    public void BackKey()
    {
        // A dialog may close itself (or others) on the key: walk what the stack was when the key came.
        foreach (var dialog in dialogs.ToArray().Reverse())
        {
            dialog.OnBackKey();
            if (!dialog.isIgnoreMask)
            {
                break;
            }
        }
    }

    private GameDialogBase? Load(string name)
    {
        var dialog = manager.LoadDialogFromTemplate(name);
        if (dialog is not null)
        {
            dialog.dialogManager = manager;
            dialog.dialogName = name;
        }
        return dialog;
    }

    // Announces the new dialog and starts its opening; the finish is announced when the opening ends.
    private void Open(GameDialogBase dialog)
    {
        var name = dialog.dialogName;
        manager.GetEventComp().Send(DialogPush.Create(name));
        dialog.OnPush(() => manager.GetEventComp().Send(DialogPushFinish.Create(name)));
        manager.ResetOrder();
    }
}
