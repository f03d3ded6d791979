using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.UI;

/// <summary>What a UI node inherits from the groups and masks above it.</summary>
public static class UiHierarchy
{
    /// <summary>The product of the alphas of the enabled groups on the node and its ancestors.</summary>
    public static float GroupAlpha(Node node)
    {
        var alpha = 1f;
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the node or above it lets presses through.</summary>
    public static bool BlocksRaycasts(Node node) => !AnyEnabledGroup(node, static group => !group.BlocksRaycasts);

    /// <summary>False when an enabled group on the node or above it is not interactable.</summary>
    public static bool Interactable(Node node) => !AnyEnabledGroup(node, static group => !group.Interactable);

    private static bool AnyEnabledGroup(Node node, Func<CanvasGroup, bool> test)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            if (current.GetComponent<CanvasGroup>() is { Enabled: true } group && test(group))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The part of the view (pixels, lower-left origin) that the enabled masks above the node leave visible, or
    /// null when no mask clips it. A mask's own graphics are not clipped by it.
    /// </summary>
    public static Rect? Clip(Node node)
    {
        Rect? clip = null;
        for (var current = node.Parent; current is not null; current = current.Parent)
        {
            if (current.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask)
            {
                var area = mask.ScreenRect;
                clip = clip is { } inner ? Intersect(inner, area) : area;
            }
        }
        return clip;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.XMax, b.XMax);
        var top = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, top - y));
    }
}
