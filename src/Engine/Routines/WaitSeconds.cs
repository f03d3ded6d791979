namespace Orbleen.Engine.Routines;

/// <summary>Yielded by a routine: resume in the first frame whose game time has advanced by at least this much.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
