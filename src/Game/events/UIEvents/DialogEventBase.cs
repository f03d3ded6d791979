namespace Orbleen.Events.UIEvents;

/// <summary>A dialog event: names the dialog by its template name.</summary>
public abstract class DialogEventBase<T> : GameEventBase<T>
    where T : DialogEventBase<T>, new()
{
    public string dialogName = "";

    public static T Create(string dialogName)
    {
        var evt = Create();
        evt.dialogName = dialogName;
        return evt;
    }
}
