using Orbleen.Desktop.Windowing;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Where the view lies in the target it is drawn into, in the target's pixels from its lower-left corner (as GL
/// counts them); <see cref="KeepInside"/> when the target is larger than the view.
/// </summary>
public readonly record struct TargetPlace(int X, int Y, int Width, int Height, bool KeepInside)
{
    /// <summary>A target of the view's own size.</summary>
    public static TargetPlace Whole(int width, int height) => new(0, 0, width, height, false);

    /// <summary>The view of <paramref name="width"/> x <paramref name="height"/> pixels in a window's framebuffer of
    /// <paramref name="renderHeight"/> pixels, at the letterbox's place (window points, from the top) times the
    /// framebuffer's pixels per point.</summary>
    public static TargetPlace InWindow(Letterbox box, float density, int renderHeight, int width, int height, bool fills)
    {
        var left = (int)MathF.Round(box.X * density);
        var top = (int)MathF.Round(box.Y * density);
        return new TargetPlace(left, Math.Max(0, renderHeight - top - height), width, height, !fills);
    }
}
