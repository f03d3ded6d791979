namespace Orbleen.Engine.Input;

/// <summary>
/// The gamepad's buttons, by place rather than by label: South is A on an Xbox pad and Cross on a PlayStation
/// one, East is B or Circle, Start the right one of the middle pair.
/// </summary>
public enum PadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    Up,
    Down,
    Left,
    Right,
    LeftShoulder,
    RightShoulder,
}
