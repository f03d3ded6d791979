using System.Collections;
using System.Numerics;
using Orbleen.Engine.Routines;
using Orbleen.Engine.Scenes;
using Orbleen.Engine.UI;

namespace Orbleen.UI;

/// <summary>Holds the scroll view on the same node at <see cref="startPos"/> for the first 100 frames after each time it is shown.</summary>
public sealed class ScrollViewReset : Component
{
    public const int HoldFrames = 100;

    /// <summary>The normalised scroll position to hold.</summary>
    public Vector2 startPos;

    private Routine? _hold;

    protected override void OnEnable()
    {
        // Switching the component off and on again starts over rather than running two holds.
        if (_hold is not null)
        {
            StopRoutine(_hold);
        }
        _hold = StartRoutine(Hold());
    }

    private IEnumerator Hold()
    {
        // The scroll view lays its content out in the frame it is shown; pin it from the next one.
        yield return null;
        if (Node.GetComponent<ScrollRect>() is not { } scroll)
        {
            yield break;
        }
        for (var i = 0; i < HoldFrames; i++)
        {
            scroll.NormalizedPosition = startPos;
            yield return null;
        }
    }
}
