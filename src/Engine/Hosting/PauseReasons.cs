namespace Orbleen.Engine.Hosting;

/// <summary>Why the app is paused. It runs again only when no reason is left.</summary>
[Flags]
public enum PauseReasons
{
    None = 0,

    /// <summary>The platform paused it: the window minimised or left, a full-screen page over it.</summary>
    App = 1,

    /// <summary>The player paused the game (a pause key, a gamepad pulled out).</summary>
    Player = 2,
}
