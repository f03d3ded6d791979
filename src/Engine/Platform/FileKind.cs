namespace Orbleen.Engine.Platform;

/// <summary>What stands at a path, looked at without following a symbolic link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A named pipe, socket or device, or something that could not be looked at: never to be opened.</summary>
    Other,
}
