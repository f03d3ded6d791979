using System.Numerics;

namespace Orbleen.Events.gameEvents;

/// <summary>Points just won on the board.</summary>
public sealed class AddScore : GameEventBase<AddScore>
{
    public int score;

    /// <summary>Where the points were won, in screen pixels.</summary>
    public Vector3 screenPos;

    public static AddScore Create(int score, Vector3 screenPos)
    {
        var evt = Create();
        evt.score = score;
        evt.screenPos = screenPos;
        return evt;
    }
}
