namespace Orbleen.Engine.Input;

/// <summary>The keys the game reacts to. Back is the device's back key (Escape on a desktop); Shift stands for either.</summary>
public enum Key
{
    Back,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    M,
    Tab,
    Shift,
    P,
}
