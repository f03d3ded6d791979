using System.Numerics;
using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Input;

/// <summary>
/// What this frame's input phase delivered on the running host. While something holds the keys and the gamepad
/// (<see cref="InputQueue.Capture"/>) they read as untouched here; the pointer and the connection are not held.
/// </summary>
public static class InputState
{
    /// <summary>True during the frame in which <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => Free() is { } input && input.WentDown(key);

    /// <summary>True while <paramref name="key"/> is held down.</summary>
    public static bool GetKey(Key key) => Free() is { } input && input.IsHeld(key);

    /// <summary>True during the frame in which the gamepad's <paramref name="button"/> went down.</summary>
    public static bool GetPadButtonDown(PadButton button) => Free() is { } input && input.WentDown(button);

    public static bool GetPadButton(PadButton button) => Free() is { } input && input.IsHeld(button);

    /// <summary>This frame's press of <paramref name="key"/> reads as not gone down from now on (it did its one thing).</summary>
    public static void Consume(Key key) => Free()?.Consume(key);

    public static void Consume(PadButton button) => Free()?.Consume(button);

    /// <summary>The gamepad's left stick (each axis -1 to 1, y up); zero without a pad.</summary>
    public static Vector2 PadStick => Free()?.PadStick ?? Vector2.Zero;

    public static bool IsPadConnected => Host.Current?.Input.IsPadConnected ?? false;

    /// <summary>True in the frame a gamepad was plugged in or pulled out.</summary>
    public static bool PadConnectionChanged => Host.Current?.Input.PadConnectionChanged ?? false;

    public static Vector2 PointerPosition => Host.Current?.Input.PointerPosition ?? Vector2.Zero;

    public static bool IsPointerDown => Host.Current?.Input.IsPointerDown ?? false;

    private static InputQueue? Free() => Host.Current?.Input is { Holder: null } input ? input : null;
}
