namespace Orbleen.Events.UIEvents;

/// <summary>A pushed or inserted dialog has finished appearing.</summary>
public sealed class DialogPushFinish : DialogEventBase<DialogPushFinish>
{
}
