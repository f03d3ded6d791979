namespace Orbleen.Events.UIEvents;

/// <summary>A dialog starts to close.</summary>
public sealed class DialogPop : DialogEventBase<DialogPop>
{
}
