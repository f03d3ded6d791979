namespace Orbleen.Engine.Input;

/// <summary>The keys the game reacts to. Back is the device's back key (Escape on a desktop).</summary>
public enum Key
{
    Back,
    Enter,
    Space,
    Left,
    Right,
    Up,
    Down,
}
