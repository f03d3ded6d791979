namespace Orbleen.Engine.Physics;

/// <summary>
/// Surface properties shared by colliders. A collider reads them when its shape is built and when it is given the
/// material; call <see cref="Collider2D.RefreshMaterial"/> after changing a material that colliders already use.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    public PhysicsMaterial2D()
    {
    }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Coulomb friction, usually 0..1; two surfaces combine as the square root of the product.</summary>
    public float Friction { get; set; } = DefaultFriction;

    /// <summary>Restitution 0..1; the larger of two surfaces wins. Contacts slower than 1 unit/s never bounce.</summary>
    public float Bounciness { get; set; }
}
