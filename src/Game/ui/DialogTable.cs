using Orbleen.Engine.Hosting;

namespace Orbleen.UI;

/// <summary>The template name of each dialog class: the class's own name unless registered otherwise.</summary>
public static class DialogTable
{
    private static readonly Dictionary<Type, string> _names = [];

    static DialogTable()
    {
        Host.RunStarting += _ => _names.Clear();
    }

    /// <summary>Stores the template name for the class, replacing an earlier one.</summary>
    public static void RegisterDialog(Type dialogClass, string name) => _names[dialogClass] = name;

    public static string GetDialogName(Type dialogClass) =>
        _names.TryGetValue(dialogClass, out var name) ? name : dialogClass.Name;
}
