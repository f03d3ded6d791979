namespace Orbleen.Game.Tests.Support;

/// <summary>
/// Collections of their own for the long tests that run the game or a writer as child processes. They read and
/// write only their own scratch folders (never <see cref="Persistence.TempDataFolder"/>, the log or another
/// static), so they run beside the one collection every other test class of the assembly shares.
/// </summary>
public static class ChildProcessCollections
{
    public const string CrashWriter = "crash writer processes";
    public const string Fuzz = "fuzz campaign processes";
    public const string Kill = "killed game processes";
}
