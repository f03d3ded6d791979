using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Events.gameEvents;
using Orbleen.Gameplay;
using Orbleen.Runtime;

namespace Orbleen.UI;

/// <summary>
/// The choice of ball theme, on the very first start (with a start button) and later (closed to apply). Each tap
/// stores the theme at once; a later close with another theme than at the start asks whether to restart.
/// </summary>
public sealed class ThemesDialog : GameDialogBase
{
    /// <summary>Item i is theme i; each has a button and the children "selected" and "unselected".</summary>
    public Node[] items = [];

    public Node? startButton;

    /// <summary>Hidden on the first start: a new player leaves this dialog only through the start button.</summary>
    public Node? closeButton;

    private int _orgIndex;

    private static int CurTheme
    {
        get => GameRuntime.Instance?.userData.curTheme ?? 0;
        set
        {
            if (GameRuntime.Instance is { } runtime)
            {
                runtime.userData.curTheme = value;
                PicturePreload.Theme(BallThemeManager.Instance?.GetTheme(value));
            }
        }
    }

    public void Init(bool isStart)
    {
        startButton?.SetActive(isStart);
        closeButton?.SetActive(!isStart);
        _orgIndex = CurTheme;
        SelectItem(_orgIndex);
        for (var i = 0; i < items.Length; i++)
        {
            var index = i;
            if (items[i].GetComponent<Button>() is { } button)
            {
                button.RemoveAllListeners();
                button.AddListener(() => OnItem(index));
            }
        }
    }

    /// <summary>Enter starts the first game, where that is offered; otherwise it closes.</summary>
    public override Button? DefaultButton() =>
        startButton is { ActiveInHierarchy: true } start ? start.GetComponent<Button>() : base.DefaultButton();

    public static void SetSelected(Node item, bool selected)
    {
        item.Find("selected")?.SetActive(selected);
        item.Find("unselected")?.SetActive(!selected);
    }

    public override void OnClose()
    {
        if (CurTheme != _orgIndex)
        {
            GetEventComp().Send(AskThemeChanged.Create());
        }
        base.OnClose();
        SoundManager.Instance?.PlaySound("button");
    }

    /// <summary>
    /// The first start's way out: no question about a changed theme, no sound. (A button's operation, not the
    /// engine's first-frame hook, which this dialog does not use.)
    /// </summary>
    public new void OnStart()
    {
        GetEventComp().Send(FinishThemeSelection.Create());
        base.OnClose();
    }

    private void OnItem(int index)
    {
        CurTheme = index;
        SelectItem(CurTheme);
        SoundManager.Instance?.PlaySound("button");
    }

    private void SelectItem(int index)
    {
        for (var i = 0; i < items.Length; i++)
        {
            SetSelected(items[i], i == index);
        }
    }
}
