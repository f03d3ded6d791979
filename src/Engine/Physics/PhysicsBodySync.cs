using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbleen.Engine.Physics;

/// <summary>
/// Keeps the node's transform and the body in step: what code changed on the node is pushed before a step, what
/// the solver moved is pulled after it. Root nodes are read from their local values, which costs
/// no matrix work.
/// </summary>
internal sealed partial class PhysicsBody
{
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;
    private Vector3 _syncedScale;

    /// <summary>Moves the body to the node when code moved, turned or scaled the node since the last sync.</summary>
    public void PushTransform()
    {
        if (Node.IsDestroyed)
        {
            // Destroyed this frame, removed at its end: out of the simulation from now on.
            if (Body.Enabled)
            {
                Body.Enabled = false;
            }
            return;
        }
        ReadTransform(out var position, out var rotation, out var scale);
        if (scale != _syncedScale)
        {
            _world.BodiesTouched();
            _syncedScale = scale;
            foreach (var collider in _colliders)
            {
                RefitFixture(collider);
            }
            ShapesChanged();
        }
        if (position.X == _syncedPosition.X && position.Y == _syncedPosition.Y && rotation == _syncedRotation)
        {
            return;
        }
        _syncedPosition = position;
        _syncedRotation = rotation;
        Body.SetTransform(new AVec(position.X, position.Y), Angle(rotation));
        Wake();
    }

    /// <summary>Moves the node to where the solver put the body; the node's z is kept (it orders drawing).</summary>
    public void PullTransform()
    {
        var position = Body.Position;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Body.Rotation);
        var transform = Node.Transform;
        if (Node.Parent is null)
        {
            transform.LocalPosition = new Vector3(position.X, position.Y, transform.LocalPosition.Z);
            transform.LocalRotation = rotation;
        }
        else
        {
            transform.Position = new Vector3(position.X, position.Y, transform.Position.Z);
            transform.Rotation = rotation;
        }
        ReadTransform(out _syncedPosition, out _syncedRotation, out _);
    }

    private void ReadTransform(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var transform = Node.Transform;
        if (Node.Parent is null)
        {
            position = transform.LocalPosition;
            rotation = transform.LocalRotation;
            scale = transform.LocalScale;
        }
        else
        {
            position = transform.Position;
            rotation = transform.Rotation;
            scale = transform.LossyScale;
        }
    }

    private static float Angle(Quaternion rotation) => 2f * MathF.Atan2(rotation.Z, rotation.W);
}
