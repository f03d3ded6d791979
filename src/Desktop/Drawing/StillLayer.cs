using System.Numerics;
using Orbleen.Engine.Rendering;

namespace Orbleen.Desktop.Drawing;

/// <summary>
/// Which bottom items of a frame the backend keeps in a picture of their own: the items drawn first that were the
/// same in the frame before (a background and a floor under moving balls, a board under an opening dialog). The
/// picture is drawn from them once and then copied into the view each frame, under the items that still change;
/// under software GL one plain copy costs much less than drawing a filtered, blended background again. Only for a
/// frame whose first shown item covers the view opaquely, so the kept picture is opaque and is copied unblended.
/// </summary>
public sealed class StillLayer
{
    private DrawItem[] _held = [];
    private DrawItem[] _last = [];
    private int _heldCount;
    private int _lastCount;
    private View _heldView;
    private View _lastView;

    /// <summary>
    /// For a frame about to be drawn: how many items from <see cref="RenderList.FirstShown"/> on come from the kept
    /// picture (0: none, the frame is drawn as it is), and whether the picture must first be drawn from them
    /// (they differ from what it holds). Call once per drawn frame.
    /// </summary>
    public (int Count, bool Redraw) Plan(RenderList list)
    {
        var view = new View(list.ScreenWidth, list.ScreenHeight, list.PixelsPerUnit, list.ViewCenter);
        var plan = (Count: 0, Redraw: false);
        if (list.CoversView)
        {
            if (_heldCount > 0 && view == _heldView && StartsWith(list, _held, _heldCount))
            {
                plan = (_heldCount, false);
            }
            else
            {
                var still = view == _lastView ? CommonStart(list, _last, _lastCount) : 0;
                _heldCount = WorthKeeping(list, still) ? still : 0;
                _heldView = view;
                Copy(list, _heldCount, ref _held);
                plan = (_heldCount, _heldCount > 0);
            }
        }
        _lastCount = list.Count - list.FirstShown;
        _lastView = view;
        Copy(list, _lastCount, ref _last);
        return plan;
    }

    /// <summary>The kept picture was lost (made anew): the next frame that keeps one draws it again.</summary>
    public void Forget() => _heldCount = 0;

    // A lone plain colour fills as cheaply as it copies; a picture, or more than one item, is worth keeping.
    private static bool WorthKeeping(RenderList list, int count) =>
        count > 1 || count == 1 && list[list.FirstShown].Texture is not null;

    private static bool StartsWith(RenderList list, DrawItem[] items, int count) =>
        list.Count - list.FirstShown >= count && CommonStart(list, items, count) == count;

    private static int CommonStart(RenderList list, DrawItem[] items, int count)
    {
        var shown = Math.Min(count, list.Count - list.FirstShown);
        var same = 0;
        while (same < shown && list[list.FirstShown + same].Equals(items[same]))
        {
            same++;
        }
        return same;
    }

    private static void Copy(RenderList list, int count, ref DrawItem[] items)
    {
        if (items.Length < count)
        {
            items = new DrawItem[Math.Max(count, items.Length * 2)];
        }
        for (var i = 0; i < count; i++)
        {
            items[i] = list[list.FirstShown + i];
        }
    }

    // What places the items on screen besides the items themselves.
    private readonly record struct View(int Width, int Height, float PixelsPerUnit, Vector2 Center);
}
