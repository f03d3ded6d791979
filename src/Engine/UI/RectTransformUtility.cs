using System.Numerics;
using Orbleen.Engine.Cameras;

namespace Orbleen.Engine.UI;

/// <summary>Conversions between view points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s own space (pivot origin) under a view point (pixels, lower-left
    /// origin), seen through <paramref name="camera"/> (the canvas's UI camera; null for a canvas whose world is
    /// the view itself). False, with (0, 0), when the point cannot be projected onto the rectangle's plane (a
    /// rectangle flattened edge-on).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var world = camera is null ? new Vector3(screenPoint, 0f) : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        var matrix = rect.LocalToWorld;
        if (!Matrix4x4.Invert(matrix, out var inverse))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        // Along the view direction onto the rectangle's plane (z = 0 in its space).
        var origin = Vector3.Transform(world with { Z = 0f }, inverse);
        var direction = Vector3.TransformNormal(Vector3.UnitZ, inverse);
        if (MathF.Abs(direction.Z) < 1e-6f)
        {
            localPoint = Vector2.Zero;
            return false;
        }
        var along = -origin.Z / direction.Z;
        var onPlane = origin + direction * along;
        localPoint = new Vector2(onPlane.X, onPlane.Y);
        return true;
    }
}
