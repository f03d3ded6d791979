using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// A component that draws: while it is active and enabled, the render list asks it each frame for its draw items.
/// </summary>
public abstract class Renderer : Component
{
    // Where this renderer's items sat in the last two lists built (see RenderList.Generation), so a frame drawn
    // between two of them can find each item's earlier state without a lookup table.
    private CollectedRun _older = CollectedRun.None;
    private CollectedRun _newer = CollectedRun.None;

    /// <summary>Lower orders are drawn first (behind).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Where across this renderer's items are drawn in frames between the game's, in place of their
    /// blended place (a line's both ends); null to blend. Drawing only, set by an <see cref="IDrawBetweenFrames"/>.</summary>
    public float? XBetweenFrames { get; set; }

    /// <summary>Adds this frame's items. Called in the draw phase; must not change the scene.</summary>
    protected internal abstract void Collect(RenderList list);

    internal void NoteCollected(long generation, int start, int count)
    {
        _older = _newer;
        _newer = new CollectedRun(generation, start, count);
    }

    /// <summary>The place and count of this renderer's items in the list built as <paramref name="generation"/>.</summary>
    internal bool TryFindCollected(long generation, out int start, out int count)
    {
        var run = _newer.Generation == generation ? _newer : _older.Generation == generation ? _older : CollectedRun.None;
        (start, count) = (run.Start, run.Count);
        return run.Generation == generation;
    }

    private readonly record struct CollectedRun(long Generation, int Start, int Count)
    {
        public static readonly CollectedRun None = new(0, 0, 0);
    }
}
