using Orbleen.Engine;
using Raylib_cs;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Follows the clip of the items as they are drawn: the scissor changes only where the clip does. The view may sit
/// anywhere in the target it is drawn into (the window, between bars): clips are moved by its place there, and
/// where the view does not fill its target nothing is drawn outside it, with or without a clip.
/// </summary>
public sealed class ScissorClip
{
    private Rect? _current;
    private bool _on;
    private TargetPlace _place;

    /// <summary>Starts a run of items drawn into a target where the view has <paramref name="place"/>.</summary>
    public void Begin(TargetPlace place)
    {
        _place = place;
        _current = null;
        Apply(null);
    }

    /// <param name="clip">The view rectangle to keep (pixels, lower-left origin), or null for none.</param>
    public void Use(Rect? clip)
    {
        if (clip != _current)
        {
            _current = clip;
            Apply(clip);
        }
    }

    /// <summary>Ends any scissor left on at the end of the run.</summary>
    public void Reset()
    {
        _current = null;
        if (_on)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            _on = false;
        }
    }

    private void Apply(Rect? clip)
    {
        int left, bottom, right, top;
        if (clip is { } area)
        {
            left = (int)MathF.Floor(area.X);
            bottom = (int)MathF.Floor(area.Y);
            right = (int)MathF.Ceiling(area.XMax);
            top = (int)MathF.Ceiling(area.YMax);
            if (_place.KeepInside)
            {
                (left, bottom) = (Math.Max(left, 0), Math.Max(bottom, 0));
                (right, top) = (Math.Min(right, _place.Width), Math.Min(top, _place.Height));
            }
        }
        else if (_place.KeepInside)
        {
            (left, bottom, right, top) = (0, 0, _place.Width, _place.Height);
        }
        else
        {
            Reset();
            return;
        }
        // Items drawn so far keep the scissor they were drawn under.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_place.X + left, _place.Y + bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
        _on = true;
    }
}
