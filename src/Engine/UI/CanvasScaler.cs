using System.Numerics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>
/// Scales a canvas designed at <see cref="ReferenceResolution"/> (1080 × 1920) to the view. The rule is "expand":
/// the scale is the smaller of width / reference width and height / reference height, so the whole reference
/// layout always fits the view and the canvas grows along the view's longer side. A 9:16 view (the desktop's
/// letterboxed one) gets exactly the reference canvas at any window size; layouts anchored to edges follow a view
/// of another shape.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Canvas units to screen pixels for a view of this size; 1 for an empty view.</summary>
    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return 1f;
        }
        return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
    }
}
