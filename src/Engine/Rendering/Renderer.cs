using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Rendering;

/// <summary>
/// A component that draws: while it is active and enabled, the render list asks it each frame for its draw items.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Lower orders are drawn first (behind).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds this frame's items. Called in the draw phase; must not change the scene.</summary>
    protected internal abstract void Collect(RenderList list);
}
