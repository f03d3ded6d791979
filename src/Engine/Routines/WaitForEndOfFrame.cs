namespace Orbleen.Engine.Routines;

/// <summary>Yielded by a routine: resume after this frame has been drawn. Use the shared <see cref="Instance"/>.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame()
    {
    }
}
