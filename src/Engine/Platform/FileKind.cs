namespace Orbleen.Engine.Platform;

/// <summary>What stands at a path, looked at without following a symbolic link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A named pipe, socket or device: never to be opened.</summary>
    Other,

    /// <summary>Not to be looked at by this user: a folder on the way may not be entered.</summary>
    NoPermission,

    /// <summary>The system would not say what stands there (a loop of links, a disk error): never to be opened.</summary>
    Unknown,
}
