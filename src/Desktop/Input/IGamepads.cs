using Orbleen.Engine.Input;

namespace Orbleen.Desktop.Input;

/// <summary>The gamepads as the window sees them (Raylib's, or a test's).</summary>
public interface IGamepads
{
    bool IsAvailable(int pad);

    string Name(int pad);

    bool IsDown(int pad, PadButton button);

    /// <summary>The left stick, each axis -1 to 1, y down as the pad reports it.</summary>
    (float X, float Y) LeftStick(int pad);
}
