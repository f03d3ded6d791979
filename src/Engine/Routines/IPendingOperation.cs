namespace Orbleen.Engine.Routines;

/// <summary>
/// Work that completes later (a web request, a load on another thread). A routine that yields one resumes
/// on the first frame in which <see cref="IsDone"/> is true.
/// </summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
