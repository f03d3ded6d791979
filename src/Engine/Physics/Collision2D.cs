using System.Numerics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Physics;

/// <summary>
/// One side of a contact that began in the last physics step. A value: handlers may keep a copy.
/// </summary>
public readonly struct Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity, Vector2 point, Vector2 normal)
{
    /// <summary>The collider on the receiving component's node.</summary>
    public Collider2D Collider { get; } = collider;

    /// <summary>The collider it touched.</summary>
    public Collider2D OtherCollider { get; } = otherCollider;

    public Node OtherNode => OtherCollider.Node;

    /// <summary>The other collider's body, or null for a static collider without a Rigidbody2D.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>This body's linear velocity minus the other's, at first touch (before the solver acted on it).</summary>
    public Vector2 RelativeVelocity { get; } = relativeVelocity;

    /// <summary>A world point of the contact.</summary>
    public Vector2 Point { get; } = point;

    /// <summary>The contact normal in world space, pointing from this collider towards the other.</summary>
    public Vector2 Normal { get; } = normal;
}
