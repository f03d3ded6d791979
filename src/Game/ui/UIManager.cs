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
/// <para>
/// Its jobs have helpers: <see cref="DialogStack"/> pushes and pops, <see cref="DialogDrawOrder"/> orders the
/// stack's nodes and the masks, <see cref="SafeAreaFit"/> fits the content node, and <see cref="DialogTemplates"/>
/// makes the copies.
/// </para>
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string DialogFolder = "Dialogs/";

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
    private readonly DialogStack _stack;
    private readonly DialogDrawOrder _order;
    private readonly SafeAreaFit _fit;
    private readonly DialogTemplates _templates;

    public UIManager()
    {
        _stack = new DialogStack(this, _dialogs);
        _order = new DialogDrawOrder(this, _dialogs);
        _fit = new SafeAreaFit(this);
        _templates = new DialogTemplates(this);
    }

    /// <summary>The device's safe area in the content node's canvas units, after the first frame.</summary>
    public Rect safeArea => _fit.SafeArea;

    /// <summary>The content node's rectangle before the safe-area fit: the whole screen in canvas units.</summary>
    public Rect screenArea => _fit.ScreenArea;

    /// <summary>The top dialog, or nothing when the stack is empty.</summary>
    public GameDialogBase? GetTop() => _stack.Top;

    public int GetDialogDepth() => _dialogs.Count;

    public int FindDialogIndex(GameDialogBase? dialog) => dialog is null ? -1 : _dialogs.IndexOf(dialog);

    public bool IsDialogShow(GameDialogBase? dialog) => FindDialogIndex(dialog) >= 0;

    /// <summary>The lowest dialog pushed under <paramref name="name"/>, or nothing.</summary>
    public GameDialogBase? FindDialogByName(string name) =>
        _dialogs.Find(dialog => string.Equals(dialog.dialogName, name, StringComparison.Ordinal));

    /// <summary>Creates the dialog from "Dialogs/" + <paramref name="name"/> and puts it on top; nothing if the template is missing.</summary>
    public GameDialogBase? PushDialog(string name) => _stack.Push(name);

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
    public bool PopDialog(GameDialogBase? dialog, Action? callback = null) => _stack.Pop(dialog, callback);

    /// <summary>Creates a dialog directly under <paramref name="below"/>, which stays the top; nothing if <paramref name="below"/> is not in the stack.</summary>
    public GameDialogBase? InsertDialogBelow(GameDialogBase below, string name) => _stack.InsertBelow(below, name);

    /// <summary>Takes dialogs off the top until <paramref name="level"/> are left; they close without events.</summary>
    public void ClearDialogsTillLevel(int level) => _stack.ClearTillLevel(level);

    public void ClearDialogs() => ClearDialogsTillLevel(0);

    /// <summary>Hands the back key to the top dialog, and on down past every dialog that ignores the mask.</summary>
    public void OnBackKey() => _stack.BackKey();

    /// <summary>
    /// Sibling indices from the stack: the mask goes directly below the uppermost dialog that does not ignore it,
    /// dialogs above that one are drawn over it undimmed, and the input-blocking layer stays above them all.
    /// </summary>
    public void ResetOrder() => _order.Reset();

    /// <summary>
    /// Fits the content node into the device's safe area (reported in pixels from the lower-left corner) and
    /// stretches both masks back over the whole screen.
    /// </summary>
    public void AdjustSafeArea() => _fit.Adjust();

    /// <summary>Stretches a node inside the fitted content node over the whole screen, one canvas unit to spare on every side.</summary>
    public void IgnoreSafeArea(Node? node) => _fit.Ignore(node);

    /// <summary>
    /// Reads the templates of these dialogs, and the assets they name, on a worker thread, so that the frame that
    /// first pushes one only makes its nodes. Every copy made here waits for it first: no template is read by two
    /// threads at once.
    /// </summary>
    public void ReadAhead(params Type[] dialogClasses) => _templates.ReadAhead(dialogClasses);

    /// <summary>An instance of the template at <paramref name="path"/> as the last child of the content node, or nothing if it is missing.</summary>
    public Node? LoadFromTemplate(string path) => _templates.UnderContent(path);

    /// <summary>The dialog of the template "Dialogs/" + <paramref name="name"/>, made under the content node, or nothing.</summary>
    public GameDialogBase? LoadDialogFromTemplate(string name) => _templates.Dialog(name);

    /// <summary>
    /// An active instance of the template at <paramref name="path"/> as the last child of the manager's node: above
    /// every dialog and outside the safe-area fit. For the loading view and the placeholder ads.
    /// </summary>
    public Node? LoadTemplateToFront(string path) => _templates.InFront(path);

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
