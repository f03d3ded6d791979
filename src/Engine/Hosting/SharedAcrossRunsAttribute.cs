namespace Orbleen.Engine.Hosting;

/// <summary>
/// Marks a static field that a new run leaves as it is, on purpose (a cache, the process's log or data folder, a
/// table never written); the reason says why. Every other static that can change must be put back by a run start,
/// in a <see cref="Host.RunStarting"/> hook: a test of the suite holds every static to one or the other. On a static
/// property, mark its field (<c>[field: SharedAcrossRuns("…")]</c>).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedAcrossRunsAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
