using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;
using Orbleen.Game.Tests.Support;
using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>
/// A canvas with the dialog manager, its content node and both masks, over the test templates of "UI/resources"
/// (Plain, Animated, OpenOnly, Overlay, WithBack, InactiveBack, NotADialog); the dialog events and the calls on
/// every <see cref="ProbeDialog"/> are recorded.
/// </summary>
public abstract class DialogFixture : HostFixture, IDisposable
{
    protected DialogFixture()
    {
        ResourcePaths.Configure(Path.Combine(AppContext.BaseDirectory, "ui-test-resources"));
        TypeRegistry.Register(typeof(UIManager).Assembly);
        TypeRegistry.Register(typeof(ProbeDialog).Assembly);
        ProbeDialog.Calls.Clear();

        var canvas = new Node("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        Content = Layer("content", canvas);
        Mask = Layer("mask", Content);
        TransMask = Layer("transMask", Content);
        Manager = canvas.AddComponent<UIManager>();
        Manager.contentTrans = Content;
        Manager.maskLayer = Mask;
        Manager.transMaskLayer = TransMask;
        canvas.SetActive(true);
        Events = new Node("events").AddComponent<DialogEventLog>();
        Host.Step();
    }

    protected UIManager Manager { get; }

    protected Node Content { get; }

    protected Node Mask { get; }

    protected Node TransMask { get; }

    protected DialogEventLog Events { get; }

    protected List<string> Calls => ProbeDialog.Calls;

    /// <summary>Pushes a test template; it must load.</summary>
    protected GameDialogBase Push(string name)
    {
        var dialog = Manager.PushDialog(name);
        Assert.NotNull(dialog);
        return dialog;
    }

    protected void ForgetHistory()
    {
        Calls.Clear();
        Events.Events.Clear();
    }

    public new void Dispose()
    {
        ResourcePaths.Configure(null);
        base.Dispose();
    }

    private static Node Layer(string name, Node parent)
    {
        var node = new Node(name, parent);
        node.AddRectTransform().Stretch();
        node.AddComponent<Image>();
        return node;
    }
}
