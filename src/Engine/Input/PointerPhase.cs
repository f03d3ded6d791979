/*
 * Marks a pointer event's stage; InputQueue takes any phase but Up as held.
 */
namespace Orbleen.Engine.Input;

public enum PointerPhase
{
    Down,
    Drag,
    Up,
}
