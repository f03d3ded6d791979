using Orbleen.Events.UIEvents;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.UI;

/// <summary>Keeps the dialog events in the order they came, as "Push Plain", "PopFinish Plain" and so on.</summary>
public sealed class DialogEventLog : ComponentBase
{
    public List<string> Events { get; } = [];

    protected override void OnCreate()
    {
        GetEventComp().Listen<DialogPush>(e => Events.Add("Push " + e.dialogName));
        GetEventComp().Listen<DialogPushFinish>(e => Events.Add("PushFinish " + e.dialogName));
        GetEventComp().Listen<DialogPop>(e => Events.Add("Pop " + e.dialogName));
        GetEventComp().Listen<DialogPopFinish>(e => Events.Add("PopFinish " + e.dialogName));
    }
}
