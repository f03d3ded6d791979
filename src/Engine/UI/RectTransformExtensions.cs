using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>Rect transforms on nodes.</summary>
public static class RectTransformExtensions
{
    /// <summary>The node's rect transform, installed on first use (its local position, rotation and scale are kept).</summary>
    public static RectTransform AddRectTransform(this Node node) =>
        node.Transform as RectTransform ?? node.UseTransform(n => new RectTransform(n));

    /// <summary>The node's rect transform, or null when it lays out as an ordinary node.</summary>
    public static RectTransform? RectTransform(this Node node) => node.Transform as RectTransform;
}
