using Orbleen.Ads;
using Orbleen.Engine.Animation;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Runtime;

namespace Orbleen.UI;

/// <summary>
/// A dialog on the <see cref="UIManager"/>'s stack: opens with its <see cref="openAnim"/>, closes with its
/// <see cref="closeAnim"/> and then destroys its own node; either clip may be absent, and then that step is
/// immediate. A dialog closes only through the manager (<see cref="CloseDialog"/>). The device's back key presses
/// the button marked with a <see cref="BackButton"/>.
/// </summary>
public class GameDialogBase : ComponentBase
{
    private bool _isPushed;
    private UIManager? _manager;
    private bool _isClosing;
    private bool _isIgnoreMask;
    private string _dialogName = "";
    private Button? _focused;
    private readonly FocusRing _ring = new();

    /// <summary>Played when the dialog is pushed; set on the template.</summary>
    public AnimationClip? openAnim;

    /// <summary>Played when the dialog is popped, before its node goes; set on the template.</summary>
    public AnimationClip? closeAnim;

    /// <summary>The name the open clip is registered under with the node's animation player; empty without one.</summary>
    public string openAnimName = "";

    public string closeAnimName = "";

    /// <summary>True from the push until the pop.</summary>
    public bool IsPushed => _isPushed;

    /// <summary>The manager that pushed the dialog.</summary>
    public UIManager? dialogManager
    {
        get => _manager;
        internal set => _manager = value;
    }

    /// <summary>True while a popped dialog plays its close animation.</summary>
    public bool isClosing => _isClosing;

    /// <summary>The template name the dialog was pushed under.</summary>
    public string dialogName
    {
        get => _dialogName;
        internal set => _dialogName = value;
    }

    /// <summary>When true the manager puts no dimming mask below this dialog and passes the back key on to the dialog below.</summary>
    public bool isIgnoreMask
    {
        get => _isIgnoreMask;
        set
        {
            if (_isIgnoreMask == value)
            {
                return;
            }
            _isIgnoreMask = value;
            _manager?.ResetOrder();
        }
    }

    /// <summary>The manager pushed or inserted the dialog: registers the clips, shows the node and plays the open clip.</summary>
    public virtual void OnPush(Action? callback)
    {
        InitAnimation();
        _isPushed = true;
        _isClosing = false;
        Appear(callback);
    }

    /// <summary>The manager took the dialog off the stack: plays the close clip and destroys the node.</summary>
    public virtual void OnPop(Action? callback)
    {
        _isPushed = false;
        Disappear(callback);
    }

    /// <summary>Another dialog goes on top of this one (<paramref name="name"/>, or empty when this one is being popped).</summary>
    public virtual void OnLoseTop(string name)
    {
    }

    /// <summary>This dialog is the top again, or for the first time.</summary>
    public virtual void OnBecomeTop() => UpdateBannerAdState();

    /// <summary>Asks for the banner, or for it to go, as this dialog wants.</summary>
    public void UpdateBannerAdState()
    {
        if (HasBannerAd())
        {
            AdManager.Instance?.ShowBanner();
        }
        else
        {
            AdManager.Instance?.HideBanner();
        }
    }

    /// <summary>Whether the banner may show while this dialog is the top.</summary>
    public virtual bool HasBannerAd() => true;

    /// <summary>Presses the first button marked <see cref="BackButton"/> (depth first), when that one is active.</summary>
    public virtual void OnBackKey()
    {
        if (Node.FindChildTypeRecursive<BackButton>() is { } back && back.Node.ActiveInHierarchy)
        {
            back.Node.GetComponent<Button>()?.Click();
        }
    }

    /// <summary>The button Enter presses when none has the focus: by default the one the back key presses.</summary>
    public virtual Button? DefaultButton() =>
        Node.FindChildTypeRecursive<BackButton>() is { } back && back.Node.ActiveInHierarchy ? back.Node.GetComponent<Button>() : null;

    /// <summary>The button with the keyboard's (or the gamepad's) focus while it takes presses, else null.</summary>
    public Button? FocusedButton => _focused is { IsInteractable: true } focused && focused.IsAlive() ? focused : null;

    /// <summary>Enter (Space, the pad's A) presses the focused button, or else the default one; true when one clicked.</summary>
    public virtual bool OnEnterKey()
    {
        var button = FocusedButton ?? DefaultButton();
        return button?.Click() ?? false;
    }

    /// <summary>Whether this kind of focus move reaches the dialog's buttons; the main screen aims with some of them.</summary>
    public virtual bool TakesFocusFrom(FocusSource source) => true;

    /// <summary>
    /// Moves the focus <paramref name="step"/> buttons on among the dialog's buttons that take presses, in
    /// template order, round at the ends; the first move from no focus lands on the default button. The focused
    /// button wears the focus ring.
    /// </summary>
    public virtual void MoveFocus(int step)
    {
        var buttons = Node.GetComponentsInChildren<Button>().Where(button => button.IsInteractable).ToList();
        if (buttons.Count == 0)
        {
            ClearFocus();
            return;
        }
        var current = FocusedButton is { } focused ? buttons.IndexOf(focused) : -1;
        Button next;
        if (current < 0)
        {
            next = DefaultButton() is { IsInteractable: true } preferred ? preferred : buttons[0];
        }
        else
        {
            next = buttons[((current + step) % buttons.Count + buttons.Count) % buttons.Count];
        }
        if (_focused.IsAlive())
        {
            _focused!.Focused = false;
        }
        _focused = next;
        next.Focused = true;
        _ring.Show(next);
    }

    /// <summary>No button has the focus any more; the ring goes.</summary>
    public void ClearFocus()
    {
        if (_focused.IsAlive())
        {
            _focused!.Focused = false;
        }
        _focused = null;
        _ring.Hide();
    }

    /// <summary>The dialog's button bound to <paramref name="method"/> (with that argument, if given) that is shown, or null.</summary>
    protected Button? ButtonBoundTo(string method, object? argument = null) =>
        Node.GetComponentsInChildren<Button>().FirstOrDefault(button => button.Node.ActiveInHierarchy &&
            button.OnClick.Any(binding => binding.Method == method && (argument is null || Equals(binding.Argument, argument))));

    public virtual void SetVisible(bool visible)
    {
        Node.SetActive(visible);
        OnVisible(visible);
    }

    public virtual void OnVisible(bool visible)
    {
    }

    public virtual void Appear(Action? callback)
    {
        SetVisible(true);
        if (openAnimName.Length > 0)
        {
            PlayAnimation(openAnimName, callback);
        }
        else
        {
            callback?.Invoke();
        }
    }

    public virtual void Disappear(Action? callback)
    {
        // A hidden dialog can run no clip, and waiting for one would keep the input blocked.
        if (closeAnimName.Length == 0 || !Node.ActiveInHierarchy)
        {
            Node.Destroy();
            callback?.Invoke();
            return;
        }
        _isClosing = true;
        PlayAnimation(closeAnimName, () =>
        {
            Node.Destroy();
            _isClosing = false;
            callback?.Invoke();
        });
    }

    /// <summary>Asks the manager to pop this dialog.</summary>
    public void CloseDialog() => UIManager.Instance?.PopDialog(this);

    /// <summary>Bound to the close buttons of the templates.</summary>
    public virtual void OnClose() => CloseDialog();

    /// <summary>Registers the clip with the node's animation player (made if missing) under its own name; empty without a clip.</summary>
    public string InitAnimClip(AnimationClip? clip)
    {
        if (clip is null)
        {
            return "";
        }
        var player = Node.GetComponent<AnimationPlayer>() ?? Node.AddComponent<AnimationPlayer>();
        if (!player.HasClip(clip.Name))
        {
            player.AddClip(clip, clip.Name);
        }
        return clip.Name;
    }

    public void InitAnimation()
    {
        openAnimName = InitAnimClip(openAnim);
        closeAnimName = InitAnimClip(closeAnim);
    }
}
