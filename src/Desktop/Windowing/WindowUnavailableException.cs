namespace Orbleen.Desktop.Windowing;

/// <summary>The window or its graphics context could not be made; the message is the line the player reads.</summary>
public sealed class WindowUnavailableException(string reason) : Exception("cannot open a window: " + reason);
