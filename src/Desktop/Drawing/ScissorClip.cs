using Orbleen.Engine;
using static Raylib_cs.Raylib;

namespace Orbleen.Desktop.Drawing;

/// <summary>Follows the clip of the items as they are drawn: the scissor changes only where the clip does.</summary>
public sealed class ScissorClip
{
    private Rect? _current;

    /// <param name="clip">The view rectangle to keep (pixels, lower-left origin), or null for none.</param>
    /// <param name="viewHeight">The view's height, to turn the rectangle over (the scissor counts from the top).</param>
    public void Use(Rect? clip, int viewHeight)
    {
        if (clip == _current)
        {
            return;
        }
        if (_current is not null)
        {
            EndScissorMode();
        }
        _current = clip;
        if (clip is { } area)
        {
            var left = (int)MathF.Floor(area.X);
            var top = (int)MathF.Floor(viewHeight - area.YMax);
            var right = (int)MathF.Ceiling(area.XMax);
            var bottom = (int)MathF.Ceiling(viewHeight - area.Y);
            BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        }
    }

    /// <summary>Ends any scissor left on at the end of the frame.</summary>
    public void Reset() => Use(null, 0);
}
