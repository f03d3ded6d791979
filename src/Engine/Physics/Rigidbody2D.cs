using System.Numerics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Physics;

/// <summary>
/// Makes the node's colliders one moving body. Dynamic bodies fall and collide; kinematic ones move only by their
/// velocity or by code moving the node; static ones stay. After each physics step the node takes the body's
/// position (its z is kept) and rotation. Disabling the component, or deactivating the node, takes the body out of
/// the simulation; destroying it leaves the node's colliders static.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _freezeRotation;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set => Set(ref _bodyType, value);
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Simulated is { } body ? body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (PhysicsBody is { } physicsBody)
            {
                physicsBody.Body.LinearVelocity = value.ToAether();
                physicsBody.Wake();
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Simulated is { } body ? body.AngularVelocity * DegreesPerRadian : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (PhysicsBody is { } physicsBody)
            {
                physicsBody.Body.AngularVelocity = value / DegreesPerRadian;
                physicsBody.Wake();
            }
        }
    }

    /// <summary>The body's mass, whatever the size of its shapes (spread over them by area). Default 1.</summary>
    public float Mass
    {
        get => _mass;
        set => Set(ref _mass, MathF.Max(1e-4f, value));
    }

    /// <summary>How much of the world's gravity acts on a dynamic body (1 all, 0 none).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => Set(ref _gravityScale, value);
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set => Set(ref _linearDamping, MathF.Max(0f, value));
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set => Set(ref _angularDamping, MathF.Max(0f, value));
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set => Set(ref _freezeRotation, value);
    }

    /// <summary>False while the body sleeps (it rested long enough) or is out of the simulation.</summary>
    public bool IsAwake => Simulated is { Awake: true, Enabled: true };

    internal PhysicsBody? PhysicsBody { get; set; }

    private nkast.Aether.Physics2D.Dynamics.Body? Simulated => PhysicsBody?.Body;

    /// <summary>Leaves the simulation at once (the colliders become static); the component goes at the end of the frame.</summary>
    public override void Destroy()
    {
        base.Destroy();
        Detach();
    }

    protected override void OnEnable()
    {
        PhysicsBody = PhysicsWorld2D.Of(Host).BodyFor(Node);
        PhysicsBody.SetRigidbody(this);
        if (PhysicsBody.Rigidbody != this)
        {
            PhysicsBody = null;
            return;
        }
        Velocity = _velocity;
        AngularVelocity = _angularVelocity;
    }

    protected override void OnDisable()
    {
        if (PhysicsBody is not { } physicsBody)
        {
            return;
        }
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
        if (IsDestroyed)
        {
            Detach();
        }
        else
        {
            physicsBody.ApplyRigidbody();
        }
    }

    protected override void OnDestroyed() => Detach();

    private void Detach() => PhysicsBody?.SetRigidbody(null);

    private void Set<T>(ref T field, T value)
    {
        field = value;
        PhysicsBody?.ApplyRigidbody();
    }
}
