using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.UI;

public sealed partial class UIManager
{
    public const string DialogFolder = "Dialogs/";

    private Task _readingAhead = Task.CompletedTask;

    /// <summary>
    /// Reads the templates of these dialogs, and the assets they name, on a worker thread, so that the frame that
    /// first pushes one only makes its nodes. Every copy made here waits for it first: no template is read by two
    /// threads at once.
    /// </summary>
    public void ReadAhead(params Type[] dialogClasses)
    {
        var paths = dialogClasses.Select(type => DialogFolder + DialogTable.GetDialogName(type)).ToArray();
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

    /// <summary>An instance of the template at <paramref name="path"/> as the last child of the content node, or nothing if it is missing.</summary>
    public Node? LoadFromTemplate(string path) => Instantiate(path, contentTrans ?? Node);

    /// <summary>The dialog of the template "Dialogs/" + <paramref name="name"/>, made under the content node, or nothing.</summary>
    public GameDialogBase? LoadDialogFromTemplate(string name)
    {
        var node = LoadFromTemplate(DialogFolder + name);
        var dialog = node?.GetComponent<GameDialogBase>();
        if (dialog is null)
        {
            // A template without a dialog on its top node would sit on the canvas with nothing to close it.
            node?.Destroy();
            Log.Warning("Dialog load " + name + " failed");
        }
        return dialog;
    }

    /// <summary>
    /// An active instance of the template at <paramref name="path"/> as the last child of the manager's node: above
    /// every dialog and outside the safe-area fit. For the loading view and the placeholder ads.
    /// </summary>
    public Node? LoadTemplateToFront(string path)
    {
        var node = Instantiate(path, Node);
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
