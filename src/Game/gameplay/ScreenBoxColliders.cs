using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;

namespace Orbleen;

/// <summary>
/// Builds the box's walls from the camera's view when the scene starts: a floor 3.2 units below the camera's
/// centre and a wall beyond each side edge, each a 1-unit-thick box, so the box is as wide as the screen.
/// </summary>
public sealed class ScreenBoxColliders : Component
{
    public PhysicsMaterial2D? physicsMaterial2D;
    public Camera? cam;

    /// <summary>Adds one box wall covering the rectangle between two corners.</summary>
    public void AddCollider(float x1, float y1, float x2, float y2)
    {
        var wall = new Node("wall", Node);
        wall.Transform.LocalScale = new Vector3(MathF.Abs(x2 - x1), MathF.Abs(y2 - y1), 1f);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = Vector2.One;
        box.SharedMaterial = physicsMaterial2D;
        wall.Transform.Position = new Vector3((x1 + x2) / 2f, (y1 + y2) / 2f, 0f);
    }

    protected override void OnCreate()
    {
        var ok = ScreenWallLayout.TryGetCamera(out cam);
        if (!ok || cam is null)
        {
            return;
        }
        foreach (var (from, to) in ScreenWallLayout.FromCamera(cam).BoxWalls())
        {
            AddCollider(from.X, from.Y, to.X, to.Y);
        }
    }
}
