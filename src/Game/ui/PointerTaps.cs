using System.Collections;
using System.Numerics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Input;
using Orbleen.Engine.Scenes;

namespace Orbleen.UI;

/// <summary>Presses that go through the host's input queue, exactly as a player's pointer would.</summary>
public static class PointerTaps
{
    public static void Send(PointerPhase phase, Vector2 screenPoint) =>
        Host.Current?.Input.EnqueuePointer(new PointerEvent(phase, screenPoint));

    /// <summary>
    /// A routine that taps the centre of a UI node: down, held two frames, up, and one frame for the press to land.
    /// Without a node it does nothing.
    /// </summary>
    public static IEnumerator Tap(Node? node)
    {
        if (node is null)
        {
            yield break;
        }
        var centre = CentreOf(node);
        Send(PointerPhase.Down, centre);
        yield return null;
        yield return null;
        Send(PointerPhase.Up, centre);
        yield return null;
    }

    /// <summary>The screen point at the centre of a UI node (the canvas's world space is the view's pixels).</summary>
    public static Vector2 CentreOf(Node node)
    {
        var position = node.Transform.Position;
        return new Vector2(position.X, position.Y);
    }
}
