using nkast.Aether.Physics2D.Dynamics.Contacts;
using Orbleen.Engine.Platform;

namespace Orbleen.Engine.Physics;

/// <summary>
/// Collects the contacts that begin inside a step (while the world is locked) and hands them to both colliders'
/// components afterwards, in the order the solver found them, side A before side B. Reuses its storage, so a
/// steady game allocates nothing here.
/// </summary>
internal sealed class ContactQueue
{
    // Side A's view of each contact; side B's is its mirror.
    private readonly List<Collision2D> _pending = [];

    public int Count => _pending.Count;

    /// <summary>Aether's begin-contact callback: records the touch, never vetoes it.</summary>
    public bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return true;
        }
        // Still the velocities from before this step's solver: the speed of the bodies as they met.
        var relative = (contact.FixtureA.Body.LinearVelocity - contact.FixtureB.Body.LinearVelocity).ToNumerics();
        contact.GetWorldManifold(out var normal, out var points);
        var point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        _pending.Add(new Collision2D(a, b, relative, point.ToNumerics(), normal.ToNumerics()));
        return true;
    }

    public void Deliver()
    {
        try
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                var sideA = _pending[i];
                Notify(sideA);
                Notify(new Collision2D(sideA.OtherCollider, sideA.Collider, -sideA.RelativeVelocity, sideA.Point, -sideA.Normal));
            }
        }
        finally
        {
            _pending.Clear();
        }
    }

    private static void Notify(Collision2D collision)
    {
        var node = collision.Collider.Node;
        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            return;
        }
        // By index: a handler may add components to the node.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICollisionEnter2D receiver && components[i].IsActiveAndEnabled)
            {
                try
                {
                    receiver.OnCollisionEnter2D(collision);
                }
                catch (Exception exception)
                {
                    Log.Error($"{components[i].GetType().Name}.OnCollisionEnter2D failed on '{node.Path}'", exception);
                }
            }
        }
    }
}
