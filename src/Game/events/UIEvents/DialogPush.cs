namespace Orbleen.Events.UIEvents;

/// <summary>A dialog was pushed on the stack or inserted below the top.</summary>
public sealed class DialogPush : DialogEventBase<DialogPush>
{
}
