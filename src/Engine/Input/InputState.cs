using System.Numerics;
using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Input;

/// <summary>What this frame's input phase delivered on the running host.</summary>
public static class InputState
{
    /// <summary>True during the frame in which <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => Host.Current?.Input.WentDown(key) ?? false;

    /// <summary>True while <paramref name="key"/> is held down.</summary>
    public static bool GetKey(Key key) => Host.Current?.Input.IsHeld(key) ?? false;

    public static Vector2 PointerPosition => Host.Current?.Input.PointerPosition ?? Vector2.Zero;

    public static bool IsPointerDown => Host.Current?.Input.IsPointerDown ?? false;
}
