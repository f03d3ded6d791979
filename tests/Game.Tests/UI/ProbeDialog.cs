using Orbleen.UI;

namespace Orbleen.Game.Tests.UI;

/// <summary>A dialog of the test templates that writes down every call the manager makes on it, in one shared list.</summary>
public sealed class ProbeDialog : GameDialogBase
{
    public static List<string> Calls { get; } = [];

    public override void OnPush(Action? callback)
    {
        Calls.Add(dialogName + ".OnPush");
        base.OnPush(callback);
    }

    public override void OnPop(Action? callback)
    {
        Calls.Add(dialogName + ".OnPop");
        base.OnPop(callback);
    }

    public override void OnLoseTop(string name) => Calls.Add(dialogName + ".OnLoseTop(" + name + ")");

    public override void OnBecomeTop() => Calls.Add(dialogName + ".OnBecomeTop");
}
