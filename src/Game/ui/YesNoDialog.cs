using Orbleen.Engine.UI;
using Orbleen.Gameplay;

namespace Orbleen.UI;

/// <summary>A confirmation with a title, a message and two buttons; the callback hears 0 for the first, 1 for the second.</summary>
public sealed class YesNoDialog : GameDialogBase
{
    public const string TemplateName = "YesNoDialog";

    public Label? titleLabel;
    public Label? contentLabel;
    public Label? buttonLabel1;
    public Label? buttonLabel2;
    public Action<int>? callback;

    /// <summary>Pushes a confirmation on top of the stack; nothing when it cannot be made.</summary>
    public static YesNoDialog? Show(string title, string content, string button1, string button2, Action<int>? callback)
    {
        if (UIManager.Instance?.PushDialog(TemplateName) is not YesNoDialog dialog)
        {
            return null;
        }
        SetText(dialog.titleLabel, title);
        SetText(dialog.contentLabel, content);
        SetText(dialog.buttonLabel1, button1);
        SetText(dialog.buttonLabel2, button2);
        dialog.callback = callback;
        return dialog;
    }

    /// <summary>Answers the callback, then closes; a close after the answer already cleared the stack does nothing.</summary>
    public void OnButton(int index)
    {
        callback?.Invoke(index);
        SoundManager.Instance?.PlaySound("button");
        OnClose();
    }

    public override bool HasBannerAd() => true;

    /// <summary>Enter answers with the second button (Yes).</summary>
    public override Engine.UI.Button? DefaultButton() => ButtonBoundTo(nameof(OnButton), 1);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
