using Orbleen.Engine;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Runtime;

namespace Orbleen.UI;

/// <summary>
/// Owns what the UI canvas shows: the stack of dialogs (index 0 at the bottom), their drawing order, the dimming
/// mask under the uppermost dialog that wants it, the input-blocking layer while a dialog closes, the back key and
/// the safe-area fit. Every push and pop is announced as a dialog event on the manager's event component.
/// <para>
/// The canvas it expects (all three fields optional; missing layers are made under the manager's node):
/// <code>
/// Canvas (CanvasScaler, Canvas, UIManager { contentTrans: #content, maskLayer: #mask, transMaskLayer: #transMask })
///   content    stretched rect: parent of every dialog and of both masks; fitted to the safe area
///     mask       stretched rect with a dark, half-transparent Image (raycast target)
///     transMask  stretched rect with a fully transparent Image (raycast target)
/// </code>
/// Whatever else sits under the content node when the manager is created is destroyed. The loading view and the
/// placeholder ads go after the content node (<see cref="LoadTemplateToFront"/>), above every dialog.
/// </para>
/// </summary>
public sealed partial class UIManager : Singleton<UIManager>
{
    private static readonly Color _maskColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Parent of the dialogs and the two masks; the mask layer's parent when unset.</summary>
    public Node? contentTrans;

    /// <summary>The dimming layer, placed directly below the uppermost dialog that uses it.</summary>
    public Node? maskLayer;

    /// <summary>The invisible layer that swallows input while a popped dialog plays its close animation.</summary>
    public Node? transMaskLayer;

    /// <summary>The camera that draws the canvas (the canvas's own when unset); turns screen points into canvas points.</summary>
    public Camera? uiCamera;

    [SharedAcrossRuns("a table, never written")]
    private static readonly FocusSource[] _focusSources = Enum.GetValues<FocusSource>();
    private readonly List<GameDialogBase> _dialogs = [];
    private readonly FocusMoves _focusMoves = new();
    private Rect _safeArea;
    private Rect _screenArea;

    /// <summary>The device's safe area in the content node's canvas units, after the first frame.</summary>
    public Rect safeArea => _safeArea;

    /// <summary>The content node's rectangle before the safe-area fit: the whole screen in canvas units.</summary>
    public Rect screenArea => _screenArea;

    /// <summary>The top dialog, or nothing when the stack is empty.</summary>
    public GameDialogBase? GetTop() => _dialogs.Count > 0 ? _dialogs[^1] : null;

    public int GetDialogDepth() => _dialogs.Count;

    public int FindDialogIndex(GameDialogBase? dialog) => dialog is null ? -1 : _dialogs.IndexOf(dialog);

    public bool IsDialogShow(GameDialogBase? dialog) => FindDialogIndex(dialog) >= 0;

    /// <summary>The lowest dialog pushed under <paramref name="name"/>, or nothing.</summary>
    public GameDialogBase? FindDialogByName(string name) =>
        _dialogs.Find(dialog => string.Equals(dialog.dialogName, name, StringComparison.Ordinal));

    /// <summary>Logs the stack, bottom first, with each dialog's sibling index.</summary>
    public void Dump()
    {
        foreach (var dialog in _dialogs)
        {
            Log.Info("dialog name : " + dialog.dialogName + ", siblingIndex : " + dialog.Node.SiblingIndex);
        }
    }

    protected override void OnCreate()
    {
        maskLayer = ExistingOr(maskLayer, "maskLayer", _maskColor);
        transMaskLayer = ExistingOr(transMaskLayer, "transMaskLayer", Color.Clear);
        contentTrans ??= maskLayer.Parent ?? Node;
        maskLayer.SetActive(false);
        transMaskLayer.SetActive(false);
        var children = contentTrans.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child != maskLayer && child != transMaskLayer)
            {
                child.Destroy();
            }
        }
    }

    protected override void OnStart()
    {
        uiCamera ??= Node.GetComponentInParent<Canvas>()?.UiCamera;
        AdjustSafeArea();
        if (Node.GetComponent<PausedSign>() is null)
        {
            Node.AddComponent<PausedSign>();
        }
        if (Node.GetComponent<PlayerPause>() is null)
        {
            Node.AddComponent<PlayerPause>();
        }
    }

    protected override void OnUpdate()
    {
        _focusMoves.Update();
        if (GameInput.Back)
        {
            OnBackKey();
        }
        if (GameInput.ToggleSound)
        {
            Gameplay.SoundManager.ToggleAllSound();
        }
        if (GetTop() is not { isClosing: false } top)
        {
            return;
        }
        if (GameInput.Press && top.OnEnterKey())
        {
            GameInput.ConsumePress();
        }
        foreach (var source in _focusSources)
        {
            if (_focusMoves.Step(source) is var step and not 0 && top.TakesFocusFrom(source))
            {
                top.MoveFocus(step);
                break;
            }
        }
    }

    /// <summary>A full-screen layer of one colour under the manager's node, for a canvas that does not set its own.</summary>
    private Node ExistingOr(Node? layer, string name, Color color)
    {
        if (layer.IsAlive())
        {
            return layer;
        }
        var created = new Node(name, Node);
        created.AddRectTransform().Stretch();
        created.AddComponent<Image>().Color = color;
        return created;
    }
}
