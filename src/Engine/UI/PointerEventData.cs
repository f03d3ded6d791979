using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>
/// One press from down to up, as the handlers see it. Positions are view pixels, origin lower-left, y up. The same
/// object is handed to the down, every drag and the up of a press; do not keep it past the up.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The move since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The camera that took the press: the canvas's UI camera.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The node of the topmost target under the pointer at this event, or null.</summary>
    public Node? CurrentTarget { get; internal set; }

    /// <summary>The node that was hit when the press went down.</summary>
    public Node? PressTarget { get; internal set; }

    /// <summary>True once the pointer has moved past the drag threshold while a drag handler holds the press.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether an up may still count as a click: cleared when the press turns into a drag.</summary>
    public bool EligibleForClick { get; internal set; }
}
