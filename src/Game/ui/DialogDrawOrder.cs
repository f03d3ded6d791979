namespace Orbleen.UI;

/// <summary>
/// The drawing order of the manager's stack, as sibling indices: the mask goes directly below the uppermost dialog
/// that does not ignore it, dialogs above that one are drawn over it undimmed, and the input-blocking layer stays
/// above them all.
/// </summary>
internal sealed class DialogDrawOrder(UIManager manager, List<GameDialogBase> dialogs)
{
    public void Reset()
    {
        var mask = manager.maskLayer!;
        var count = dialogs.Count;
        if (count < 2)
        {
            mask.SetActive(false);
            return;
        }
        // With no dialog above the bottom one wanting it, the mask sits hidden at the very bottom.
        var masked = Math.Max(0, dialogs.FindLastIndex(dialog => !dialog.isIgnoreMask));
        mask.SetActive(masked >= 1);
        for (var i = 0; i < masked; i++)
        {
            dialogs[i].Node.SiblingIndex = i;
        }
        mask.SiblingIndex = masked;
        for (var i = masked; i < count; i++)
        {
            dialogs[i].Node.SiblingIndex = i + 1;
        }
        manager.transMaskLayer!.SiblingIndex = count + 1;
    }
}
