/*
 * Answers the pad queries that PadReader makes after each poll by asking Raylib directly. It keeps
 * no state, so which pad plays and which buttons are held is remembered by the caller.
 */
using Orbleen.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Input;

/// <summary>Raylib's gamepads (GLFW's, with its mapping database), buttons named by their place on the pad.</summary>
public sealed class RaylibGamepads : IGamepads
{
    public bool IsAvailable(int pad) => IsGamepadAvailable(pad);

    public string Name(int pad) => GetGamepadName_(pad);

    /// <summary>
    /// Gives the level, not the change: a held button stays true on each call, and PadReader finds
    /// the edges.
    /// </summary>
    public bool IsDown(int pad, PadButton button) => IsGamepadButtonDown(pad, RaylibButton(button));

    /// <summary>
    /// Y stays as Raylib has it, down positive; PadReader negates it, so flipping it here would
    /// turn the stick over.
    /// </summary>
    public (float X, float Y) LeftStick(int pad) =>
        (GetGamepadAxisMovement(pad, GamepadAxis.LeftX), GetGamepadAxisMovement(pad, GamepadAxis.LeftY));

    /// <summary>
    /// The last arm catches every value not listed, so a new PadButton without its own arm would
    /// read as the right shoulder.
    /// </summary>
    private static GamepadButton RaylibButton(PadButton button) => button switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.Up => GamepadButton.LeftFaceUp,
        PadButton.Down => GamepadButton.LeftFaceDown,
        PadButton.Left => GamepadButton.LeftFaceLeft,
        PadButton.Right => GamepadButton.LeftFaceRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        _ => GamepadButton.RightTrigger1,
    };
}
