using System.Diagnostics.CodeAnalysis;

namespace Orbleen.Engine.Scenes;

/// <summary>
/// Base of nodes and components. Destruction is requested at once and carried out at the end of the frame;
/// from the request on the object reports <see cref="IsDestroyed"/>, so <see cref="IsMissing"/> is the one check
/// for "null or destroyed".
/// </summary>
public abstract class EngineObject
{
    /// <summary>True from the moment destruction was requested (for a node, also for everything under it).</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Requests destruction: the object reports destroyed now and leaves the scene at the end of the frame.</summary>
    public abstract void Destroy();

    /// <summary>True when the reference is null or the object was destroyed.</summary>
    public static bool IsMissing([NotNullWhen(false)] EngineObject? obj) => obj is null || obj.IsDestroyed;
}
