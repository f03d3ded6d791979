namespace Orbleen.Persistence;

/// <summary>Why a file could not be saved, in the one word the player is told.</summary>
public enum SaveProblem
{
    /// <summary>The disk or the user's quota is full.</summary>
    NoSpace,

    /// <summary>No write access: a read-only folder, disk or file.</summary>
    NoPermission,

    /// <summary>Something that is no regular file (a directory, a pipe) stands where the file belongs.</summary>
    Blocked,

    /// <summary>Any other input/output failure.</summary>
    DiskError,
}
