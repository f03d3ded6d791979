using System.Numerics;
using Orbleen.Engine.Cameras;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// The frame's draw items, back to front, with the view they are seen through. Order: world items before screen
/// items; then by <see cref="DrawItem.SortingOrder"/> ascending; then by Z descending (larger Z is farther, drawn
/// first, so a ball at z = -1 shows in front of balls at z = 0); then in the order they were added (scene order,
/// depth first). Storage is reused from frame to frame, so a steady scene allocates nothing.
/// Items hidden under an opaque quad that covers the whole view need not be drawn: <see cref="FirstShown"/>.
/// A list can also be made between two built ones (<see cref="Blend"/>), for frames shown between two of the game's.
/// </summary>
public sealed class RenderList
{
    [SharedAcrossRuns("generations count up over the whole process, so none repeats")]
    private static long _lastGeneration;

    private readonly Comparison<int> _compare;
    private DrawItem[] _items = new DrawItem[256];
    private int[] _order = new int[256];
    private Renderer?[] _sources = new Renderer?[256];

    public RenderList() => _compare = Compare;

    public int Count { get; private set; }

    /// <summary>Which build this list holds: unique among all lists built; 0 for one not built from a scene.</summary>
    public long Generation { get; private set; }

    /// <summary>The item at a place in drawing order (valid after <see cref="Sort"/> or <see cref="Build"/>).</summary>
    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref _items[_order[index]];
        }
    }

    /// <summary>The camera world items are seen through (the main camera), or null when there is none.</summary>
    public Camera? Camera { get; private set; }

    public Color BackgroundColor { get; private set; } = Color.Black;

    public int ScreenWidth { get; private set; } = 1;

    public int ScreenHeight { get; private set; } = 1;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    /// <summary>The world point at the centre of the view.</summary>
    public Vector2 ViewCenter { get; private set; }

    /// <summary>
    /// The place in drawing order of the first item that can show: the last opaque quad covering the whole view
    /// (every item before it is hidden), or 0 when none does. Valid after <see cref="Sort"/> or <see cref="Build"/>.
    /// </summary>
    public int FirstShown { get; private set; }

    /// <summary>True when an opaque quad covers the whole view, so clearing it first would be wasted.</summary>
    public bool CoversView { get; private set; }

    /// <summary>A world point in screen pixels (origin lower-left, y up).</summary>
    public Vector2 WorldToScreen(Vector2 world) =>
        (world - ViewCenter) * PixelsPerUnit + new Vector2(ScreenWidth * 0.5f, ScreenHeight * 0.5f);

    /// <summary>Clears the list, takes the view from the host's main camera, collects every active renderer and sorts.</summary>
    public void Build(Host host)
    {
        Clear();
        Generation = Interlocked.Increment(ref _lastGeneration);
        SetView(host.ScreenWidth, host.ScreenHeight, Camera.Main);
        foreach (var root in host.Scene.Roots)
        {
            CollectFrom(root);
        }
        Sort();
    }

    public void Clear() => Count = 0;

    /// <summary>Sets the view: a camera shows OrthographicSize units from the centre to the top edge.</summary>
    public void SetView(int screenWidth, int screenHeight, Camera? camera)
    {
        Camera = camera;
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        BackgroundColor = camera?.BackgroundColor ?? Color.Black;
        var halfHeight = camera?.OrthographicSize ?? 5f;
        PixelsPerUnit = ScreenHeight / (2f * (halfHeight > 0f ? halfHeight : 5f));
        ViewCenter = camera is null ? Vector2.Zero : new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
    }

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _order, Count * 2);
            Array.Resize(ref _sources, Count * 2);
        }
        _items[Count] = item;
        _order[Count] = Count;
        _sources[Count] = null;
        Count++;
    }

    /// <summary>
    /// Makes this list the picture <paramref name="blend"/> of the way from <paramref name="earlier"/> to
    /// <paramref name="later"/> (0 the earlier, 1 the later): the later list's items, view and order, each item that
    /// was in the earlier one too drawn between its two states (see <see cref="ItemBlend"/>). Items new in the later
    /// list show as they are there.
    /// </summary>
    public void Blend(RenderList earlier, RenderList later, float blend)
    {
        Clear();
        Generation = 0;
        Camera = later.Camera;
        ScreenWidth = later.ScreenWidth;
        ScreenHeight = later.ScreenHeight;
        BackgroundColor = later.BackgroundColor;
        PixelsPerUnit = later.PixelsPerUnit;
        ViewCenter = later.ViewCenter;
        var jump = ItemBlend.JumpShare * later.ScreenHeight;
        for (var i = 0; i < later.Count; i++)
        {
            Add(in later._items[i]);
            if (earlier.Generation > 0 && later._sources[i] is { } source && source.TryFindCollected(later.Generation, out var start, out _)
                && source.TryFindCollected(earlier.Generation, out var earlierStart, out var earlierCount)
                && i - start < earlierCount)
            {
                ref readonly var from = ref earlier._items[earlierStart + i - start];
                var pixelsPerUnit = from.Space == DrawSpace.World ? later.PixelsPerUnit : 1f;
                _items[i] = ItemBlend.Between(in from, in later._items[i], blend, jump / pixelsPerUnit);
            }
            if (later._sources[i]?.XBetweenFrames is { } x)
            {
                _items[i] = _items[i] with { Position = _items[i].Position with { X = x }, End = _items[i].End with { X = x } };
            }
        }
        later._order.AsSpan(0, Count).CopyTo(_order);
        FirstShown = later.FirstShown;
        CoversView = later.CoversView;
    }

    /// <summary>Puts the items in drawing order and finds the first that can show.</summary>
    public void Sort()
    {
        _order.AsSpan(0, Count).Sort(_compare);
        FirstShown = 0;
        CoversView = false;
        for (var i = Count - 1; i >= 0; i--)
        {
            if (CoversWholeView(in this[i]))
            {
                FirstShown = i;
                CoversView = true;
                return;
            }
        }
    }

    /// <summary>True when both lists would put the same picture on screen: the same view and equal items in the same order.</summary>
    public bool SameFrameAs(RenderList other)
    {
        if (Count != other.Count || ScreenWidth != other.ScreenWidth || ScreenHeight != other.ScreenHeight
            || PixelsPerUnit != other.PixelsPerUnit || ViewCenter != other.ViewCenter || BackgroundColor != other.BackgroundColor)
        {
            return false;
        }
        for (var i = 0; i < Count; i++)
        {
            if (!this[i].Equals(other[i]))
            {
                return false;
            }
        }
        return true;
    }

    // An unturned, unclipped, unsliced quad of an opaque colour (and picture, if any) over every pixel centre of the view.
    private bool CoversWholeView(in DrawItem item)
    {
        if (item.Kind != DrawKind.Quad || item.Color.A < 1f || item.Texture is { IsOpaque: false } || !item.Border.IsEmpty
            || item.Rotation % 360f != 0f || item.Clip is { } clip && !(clip.X <= 0f && clip.Y <= 0f && clip.XMax >= ScreenWidth && clip.YMax >= ScreenHeight))
        {
            return false;
        }
        var lowerLeft = item.Position - item.Pivot * item.Size;
        var upperRight = lowerLeft + item.Size;
        if (item.Space == DrawSpace.World)
        {
            lowerLeft = WorldToScreen(lowerLeft);
            upperRight = WorldToScreen(upperRight);
        }
        // A pixel is drawn when its centre is inside: a picture of the view's shape in a view a fraction of a pixel
        // wider still covers every pixel.
        const float reach = 0.49f;
        return lowerLeft.X <= reach && lowerLeft.Y <= reach
            && upperRight.X >= ScreenWidth - reach && upperRight.Y >= ScreenHeight - reach;
    }

    private void CollectFrom(Node node)
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in node.Components)
        {
            if (component is Renderer renderer && renderer.IsActiveAndEnabled)
            {
                var start = Count;
                renderer.Collect(this);
                _sources.AsSpan(start, Count - start).Fill(renderer);
                renderer.NoteCollected(Generation, start, Count - start);
            }
        }
        foreach (var child in node.Children)
        {
            CollectFrom(child);
        }
    }

    // Ties keep the order of adding, so the sort is stable.
    private int Compare(int x, int y)
    {
        ref readonly var a = ref _items[x];
        ref readonly var b = ref _items[y];
        var bySpace = ((int)a.Space).CompareTo((int)b.Space);
        if (bySpace != 0)
        {
            return bySpace;
        }
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }
        var byDepth = b.Z.CompareTo(a.Z);
        return byDepth != 0 ? byDepth : x.CompareTo(y);
    }
}
