using Orbleen.Engine.Platform;
using Orbleen.Events.UIEvents;

namespace Orbleen.UI;

public sealed partial class UIManager
{
    /// <summary>Creates the dialog from "Dialogs/" + <paramref name="name"/> and puts it on top; nothing if the template is missing.</summary>
    public GameDialogBase? PushDialog(string name)
    {
        Log.Info("Push: " + name);
        var dialog = LoadDialog(name);
        if (dialog is null)
        {
            return null;
        }
        GetTop()?.OnLoseTop(name);
        _dialogs.Add(dialog);
        dialog.OnBecomeTop();
        Open(dialog);
        return dialog;
    }

    /// <summary>Pushes the template of <typeparamref name="T"/> (<see cref="DialogTable"/>); nothing if the dialog made is no T (it stays pushed).</summary>
    public T? PushDialog<T>()
        where T : GameDialogBase =>
        PushDialog(DialogTable.GetDialogName(typeof(T))) as T;

    /// <summary>Pushes unless a dialog of that name is in the stack already.</summary>
    public GameDialogBase? PushDialogIfNotExist(string name)
    {
        if (FindDialogByName(name) is not null)
        {
            Log.Warning(string.Format("The dialog: {0} has existed!", name));
            return null;
        }
        return PushDialog(name);
    }

    /// <summary>
    /// Takes the lowest dialog of that name off the stack; false, without calling back, when there is none.
    /// </summary>
    public bool PopDialog(string name, Action? callback = null) =>
        FindDialogByName(name) is { } dialog && PopDialog(dialog, callback);

    /// <summary>
    /// Takes the dialog off the stack at once and lets it close; input is blocked until it has. The drawing order
    /// is recomputed only when the close is over. False, with the callback called at once, when the dialog is
    /// nothing, already closing or not in the stack.
    /// </summary>
    public bool PopDialog(GameDialogBase? dialog, Action? callback = null)
    {
        var index = dialog is null || dialog.isClosing ? -1 : FindDialogIndex(dialog);
        if (index < 0)
        {
            callback?.Invoke();
            return false;
        }
        if (index == _dialogs.Count - 1)
        {
            dialog!.OnLoseTop("");
        }
        _dialogs.RemoveAt(index);
        transMaskLayer!.SetActive(true);
        transMaskLayer.SiblingIndex = transMaskLayer.Parent is { } parent ? parent.Children.Count - 1 : 0;
        var name = dialog!.dialogName;
        GetEventComp().Send(DialogPop.Create(name));
        dialog.OnPop(() =>
        {
            GetTop()?.OnBecomeTop();
            transMaskLayer.SetActive(false);
            ResetOrder();
            callback?.Invoke();
            GetEventComp().Send(DialogPopFinish.Create(name));
        });
        return true;
    }

    /// <summary>Creates a dialog directly under <paramref name="below"/>, which stays the top; nothing if <paramref name="below"/> is not in the stack.</summary>
    public GameDialogBase? InsertDialogBelow(GameDialogBase below, string name)
    {
        var index = FindDialogIndex(below);
        if (index < 0)
        {
            Log.Warning("Insert: " + name + " failed, the dialog to go below is not in the stack");
            return null;
        }
        Log.Info("Insert: " + name);
        var dialog = LoadDialog(name);
        if (dialog is null)
        {
            return null;
        }
        _dialogs.RemoveAt(index);
        GetTop()?.OnLoseTop("");
        _dialogs.Add(dialog);
        _dialogs.Add(below);
        below.OnBecomeTop();
        Open(dialog);
        return dialog;
    }

    /// <summary>Takes dialogs off the top until <paramref name="level"/> are left; they close without events.</summary>
    public void ClearDialogsTillLevel(int level)
    {
        while (_dialogs.Count > Math.Max(0, level))
        {
            var top = _dialogs[^1];
            _dialogs.RemoveAt(_dialogs.Count - 1);
            if (!top.isClosing)
            {
                top.OnPop(null);
            }
        }
        GetTop()?.OnBecomeTop();
        ResetOrder();
    }

    public void ClearDialogs() => ClearDialogsTillLevel(0);

    /// <summary>Hands the back key to the top dialog, and on down past every dialog that ignores the mask.</summary>
    public void OnBackKey()
    {
        // A dialog may close itself (or others) on the key: walk what the stack was when the key came.
        foreach (var dialog in _dialogs.ToArray().Reverse())
        {
            dialog.OnBackKey();
            if (!dialog.isIgnoreMask)
            {
                break;
            }
        }
    }

    private GameDialogBase? LoadDialog(string name)
    {
        var dialog = LoadDialogFromTemplate(name);
        if (dialog is not null)
        {
            dialog.dialogManager = this;
            dialog.dialogName = name;
        }
        return dialog;
    }

    /// <summary>Announces the new dialog and starts its opening; the finish is announced when the opening ends.</summary>
    private void Open(GameDialogBase dialog)
    {
        var name = dialog.dialogName;
        GetEventComp().Send(DialogPush.Create(name));
        dialog.OnPush(() => GetEventComp().Send(DialogPushFinish.Create(name)));
        ResetOrder();
    }
}
