using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Scenes;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbleen.Engine.Physics;

/// <summary>
/// The 2D physics of one host, on Aether.Physics2D; made on first use by <see cref="Of"/> and plugged in as the
/// host's <see cref="Host.Physics"/>. Each fixed step: transforms that code changed are pushed to the bodies, the
/// world steps, and the nodes of moving bodies take the new positions. Contacts that began are delivered after the
/// step (<see cref="DeliverContacts"/>). Resting bodies fall asleep and cost almost nothing.
/// </summary>
public sealed class PhysicsWorld2D : IPhysicsStepper
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly Host _host;
    private readonly World _world;
    private readonly Dictionary<Node, PhysicsBody> _bodiesByNode = [];
    private readonly List<PhysicsBody> _bodies = [];
    private readonly ContactQueue _contacts = new();
    private readonly RayQuery _rays;
    private long _syncedFrame = -1;
    private bool _syncDue;
    private bool _allAsleep;
    private int _gravityForceBodies;

    private PhysicsWorld2D(Host host)
    {
        // Continuous collision allocates on every step with touching bodies. Without it a circle of 0.4 at 25 units/s
        // still cannot pass a floor at 1/60 s steps (the tests drop one), far beyond what falling here reaches.
        AetherSettings.ContinuousPhysics = false;
        _host = host;
        _world = new World(DefaultGravity.ToAether());
        _world.ContactManager.BeginContact = _contacts.OnBeginContact;
        _rays = new RayQuery(_world);
    }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            _world.Gravity = value.ToAether();
            foreach (var body in CollectionsMarshal.AsSpan(_bodies))
            {
                body.Wake();
            }
        }
    }

    /// <summary>The Aether world itself, for a benchmark that mirrors what happens in it.</summary>
    internal World AetherWorld => _world;

    /// <summary>Bodies in the world (one per node with colliders or a Rigidbody2D).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The host's physics world, made and plugged in on first use.</summary>
    public static PhysicsWorld2D Of(Host host)
    {
        switch (host.Physics)
        {
            case PhysicsWorld2D world:
                return world;
            case null:
                var created = new PhysicsWorld2D(host);
                host.Physics = created;
                return created;
            default:
                throw new InvalidOperationException("The host runs another physics stepper.");
        }
    }

    public void Step(float deltaTime)
    {
        // Between two steps of one frame only contact handlers can have moved nodes.
        if (_syncDue || _syncedFrame != _host.Clock.FrameCount)
        {
            SyncTransforms();
        }
        if (_gravityForceBodies > 0)
        {
            ApplyGravityForces();
        }
        _world.Step(deltaTime);
        if (!_allAsleep)
        {
            PullMovingBodies();
        }
    }

    public void DeliverContacts()
    {
        if (_contacts.Count == 0)
        {
            return;
        }
        _contacts.Deliver();
        _syncDue = true;
    }

    /// <summary>Pushes every node's transform, where it changed, to its body now (queries do this themselves).</summary>
    public void SyncTransforms()
    {
        _syncedFrame = _host.Clock.FrameCount;
        _syncDue = false;
        foreach (var body in CollectionsMarshal.AsSpan(_bodies))
        {
            body.PushTransform();
        }
    }

    /// <summary>
    /// The first enabled collider along the ray (<paramref name="distance"/> defaults to unlimited); a ray that starts
    /// inside a collider hits it at distance 0. Transforms changed by code count at once.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        SyncTransforms();
        return _rays.Cast(origin, direction, distance);
    }

    internal PhysicsBody BodyFor(Node node)
    {
        if (!_bodiesByNode.TryGetValue(node, out var body))
        {
            body = new PhysicsBody(this, node, _world.CreateBody(AVec.Zero, 0f, BodyType.Static));
            _bodiesByNode.Add(node, body);
            BodiesTouched();
            _bodies.Add(body);
        }
        return body;
    }

    internal void Release(PhysicsBody body)
    {
        if (!_bodiesByNode.Remove(body.Node))
        {
            return;
        }
        _bodies.Remove(body);
        _world.Remove(body.Body);
    }

    /// <summary>Called whenever the engine changes a body: a resting world may be moving again.</summary>
    internal void BodiesTouched() => _allAsleep = false;

    internal void GravityForceBodiesChanged(int change) => _gravityForceBodies += change;

    // Once every body sleeps only the engine's own changes can wake one, so until then nothing needs reading.
    private void PullMovingBodies()
    {
        var anyMoving = false;
        foreach (var body in CollectionsMarshal.AsSpan(_bodies))
        {
            if (body.IsMoving)
            {
                anyMoving = true;
                body.PullTransform();
            }
        }
        _allAsleep = !anyMoving;
    }

    private void ApplyGravityForces()
    {
        var gravity = _world.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].NeedsGravityForce)
            {
                _bodies[i].ApplyGravityForce(gravity);
            }
        }
    }
}
