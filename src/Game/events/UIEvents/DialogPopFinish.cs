namespace Orbleen.Events.UIEvents;

/// <summary>A dialog has closed.</summary>
public sealed class DialogPopFinish : DialogEventBase<DialogPopFinish>
{
}
