using System.Numerics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>
/// Clips everything under its node to the node's rectangle: what lies outside is neither drawn nor pressed.
/// The clip is the rectangle's bounding box on screen, so it suits masks that are not turned.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The rectangle's bounding box in view pixels (lower-left origin).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            Node.AddRectTransform().GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
            }
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
