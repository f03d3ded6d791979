namespace Orbleen.UI;

/// <summary>What moved the focus: Tab, the arrow keys, the gamepad's d-pad or stick up and down, or left and right.</summary>
public enum FocusSource
{
    Tab,
    Arrows,
    PadVertical,
    PadHorizontal,
}
