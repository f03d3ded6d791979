using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Orbleen.Engine.Physics;

/// <summary>
/// A shape on a node. It belongs to the node's <see cref="Rigidbody2D"/>, or is static when the node has none.
/// Sizes are in the node's local units and follow the node's world scale while it changes. A disabled collider,
/// or one on an inactive node, takes no part in contacts and ray casts.
/// </summary>
public abstract class Collider2D : Scenes.Component
{
    // Degenerate shapes (a node scaled to 0 before it grows in) would break the solver.
    private protected const float MinimumExtent = 1e-4f;

    private PhysicsMaterial2D? _sharedMaterial;
    private Vector2 _offset;

    /// <summary>Friction and bounciness; null means the default material.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            RefreshMaterial();
        }
    }

    /// <summary>The shape's centre in the node's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The Rigidbody2D that moves this collider, or null when it is static.</summary>
    public Rigidbody2D? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody? Body { get; set; }

    internal Fixture? Fixture { get; set; }

    /// <summary>Reads the shared material again (after its values were changed).</summary>
    public void RefreshMaterial()
    {
        if (Fixture is { } fixture)
        {
            ApplyMaterial(fixture);
        }
    }

    internal void ApplyMaterial(Fixture fixture)
    {
        fixture.Friction = _sharedMaterial?.Friction ?? PhysicsMaterial2D.DefaultFriction;
        fixture.Restitution = _sharedMaterial?.Bounciness ?? 0f;
    }

    /// <summary>A new shape of density 1 for the given world scale, in the body's frame.</summary>
    internal abstract Shape CreateShape(Vector2 scale);

    /// <summary>Fits an existing shape to a new scale in place; false when it has to be rebuilt.</summary>
    internal virtual bool TryResize(Shape shape, Vector2 scale) => false;

    /// <summary>Leaves the simulation at once; the component goes at the end of the frame.</summary>
    public override void Destroy()
    {
        base.Destroy();
        Body?.Detach(this);
    }

    protected override void OnEnable() => PhysicsWorld2D.Of(Host).BodyFor(Node).Attach(this);

    protected override void OnDisable() => Body?.Detach(this);

    /// <summary>Call when a property that shapes the collider changed.</summary>
    protected void ShapeChanged() => Body?.Refit(this);

    private protected Vector2 ScaledOffset(Vector2 scale) => _offset * scale;
}
