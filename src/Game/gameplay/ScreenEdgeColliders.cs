using Orbleen.Engine.Cameras;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;

namespace Orbleen;

/// <summary>
/// Builds the box's walls as one open edge line when the scene starts: down the right edge of the screen, along
/// the floor 3.2 units below the camera's centre, and up the left edge.
/// </summary>
public sealed class ScreenEdgeColliders : Component
{
    public PhysicsMaterial2D? physicsMaterial2D;
    public Camera? cam;
    public EdgeCollider2D? edge;

    /// <summary>Sets the edge line's points from the camera's view.</summary>
    public void AddCollider()
    {
        if (cam is not null && edge is not null)
        {
            edge.Points = ScreenWallLayout.FromCamera(cam).EdgePoints();
        }
    }

    /// <summary>Sets an edge collider to the closed rectangle of the whole screen, floor at the screen's bottom.</summary>
    public void StandaloneAddCollider()
    {
        if (!ScreenWallLayout.TryGetCamera(out cam) || cam is null)
        {
            return;
        }
        var collider = Node.GetComponent<EdgeCollider2D>() ?? Node.AddComponent<EdgeCollider2D>();
        collider.Points = ScreenWallLayout.FromCamera(cam).ScreenRectangle();
    }

    protected override void OnCreate()
    {
        if (!ScreenWallLayout.TryGetCamera(out cam) || cam is null)
        {
            return;
        }
        edge = Node.GetComponent<EdgeCollider2D>() ?? Node.AddComponent<EdgeCollider2D>();
        edge.SharedMaterial = physicsMaterial2D;
        AddCollider();
    }
}
