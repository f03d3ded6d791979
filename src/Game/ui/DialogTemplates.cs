using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.UI;

/// <summary>
/// Copies of templates on the manager's canvas: dialogs under the content node, the loading view and the
/// placeholder ads in front of them. Templates may be read ahead on a worker thread, so that the frame that first
/// pushes a dialog only makes its nodes; every copy waits for that first, so no template is read by two threads at
/// once.
/// </summary>
internal sealed class DialogTemplates(UIManager manager)
{
    private Task _readingAhead = Task.CompletedTask;

    public void ReadAhead(Type[] dialogClasses)
    {
        var paths = dialogClasses.Select(type => UIManager.DialogFolder + DialogTable.GetDialogName(type)).ToArray();
        var earlier = _readingAhead;
        _readingAhead = Task.Run(() =>
        {
            earlier.Wait();
            foreach (var path in paths)
            {
                ReadAhead(path);
            }
        });
    }

    public Node? UnderContent(string path) => Instantiate(path, manager.contentTrans ?? manager.Node);

    public GameDialogBase? Dialog(string name)
    {
        var node = UnderContent(UIManager.DialogFolder + name);
        var dialog = node?.GetComponent<GameDialogBase>();
        if (dialog is null)
        {
            // A template without a dialog on its top node would sit on the canvas with nothing to close it.
            node?.Destroy();
            Log.Warning("Dialog load " + name + " failed");
        }
        return dialog;
    }

    public Node? InFront(string path)
    {
        var node = Instantiate(path, manager.Node);
        node?.SetActive(true);
        return node;
    }

    // A template that cannot be read ahead is left to its first copy, which reports what is wrong with it.
    private static void ReadAhead(string path)
    {
        try
        {
            Assets.Load<NodeTemplate>(path)?.LoadAssets();
        }
        catch (Exception e)
        {
            Log.Warning($"templates: reading {path} ahead failed: {e.Message}");
        }
    }

    private Node? Instantiate(string path, Node parent)
    {
        _readingAhead.Wait();
        if (Assets.Load<NodeTemplate>(path) is not { } template)
        {
            Log.Warning("Load " + path + " failed");
            return null;
        }
        return template.Instantiate(parent);
    }
}
