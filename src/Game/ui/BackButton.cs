using Orbleen.Engine.Scenes;

namespace Orbleen.UI;

/// <summary>Marks the button of a dialog that the device's back key presses.</summary>
public sealed class BackButton : Component
{
}
