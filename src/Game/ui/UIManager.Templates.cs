using Orbleen.Engine.Platform;
using Orbleen.Engine.Resources;
using Orbleen.Engine.Scenes;

namespace Orbleen.UI;

public sealed partial class UIManager
{
    public const string DialogFolder = "Dialogs/";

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

    private static Node? Instantiate(string path, Node parent)
    {
        if (Assets.Load<NodeTemplate>(path) is not { } template)
        {
            Log.Warning("Load " + path + " failed");
            return null;
        }
        return template.Instantiate(parent);
    }
}
