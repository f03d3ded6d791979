using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbleen.Engine.Physics;

/// <summary>
/// The simulated body of one node: its colliders' fixtures and, if the node has one, its Rigidbody2D's settings
/// (the transform sync is in PhysicsBodySync.cs).
/// </summary>
internal sealed partial class PhysicsBody
{
    private readonly PhysicsWorld2D _world;
    private readonly List<Collider2D> _colliders = [];

    public PhysicsBody(PhysicsWorld2D world, Node node, Body body)
    {
        _world = world;
        Node = node;
        Body = body;
        body.Tag = this;
        ReadTransform(out _syncedPosition, out _syncedRotation, out _syncedScale);
        body.SetTransform(new AVec(_syncedPosition.X, _syncedPosition.Y), Angle(_syncedRotation));
    }

    public Node Node { get; }

    public Body Body { get; }

    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>True when the solver may move the body, so its transform is pulled after a step.</summary>
    public bool IsMoving => Body.Awake && Body.Enabled && Body.BodyType != BodyType.Static;

    public bool NeedsGravityForce { get; private set; }

    private bool IsUnused => Rigidbody is null && _colliders.Count == 0;

    public void Attach(Collider2D collider)
    {
        _world.BodiesTouched();
        PushTransform();
        collider.Body = this;
        _colliders.Add(collider);
        CreateFixture(collider);
        ShapesChanged();
    }

    public void Detach(Collider2D collider)
    {
        _world.BodiesTouched();
        if (collider.Fixture is { } fixture)
        {
            Body.Remove(fixture);
        }
        collider.Fixture = null;
        collider.Body = null;
        _colliders.Remove(collider);
        if (IsUnused)
        {
            Retire();
            return;
        }
        ShapesChanged();
    }

    /// <summary>Fits one collider's fixture to its current properties and the node's scale.</summary>
    public void Refit(Collider2D collider)
    {
        _world.BodiesTouched();
        RefitFixture(collider);
        ShapesChanged();
    }

    /// <summary>Sets or clears the node's Rigidbody2D (null: the body becomes static, or goes when nothing is left).</summary>
    public void SetRigidbody(Rigidbody2D? rigidbody)
    {
        if (rigidbody is not null && Rigidbody is not null && Rigidbody != rigidbody)
        {
            Log.Warning($"'{Node.Path}' already has a Rigidbody2D; the second one is ignored");
            return;
        }
        if (rigidbody is null && Rigidbody is { } previous)
        {
            previous.PhysicsBody = null;
        }
        Rigidbody = rigidbody;
        if (IsUnused)
        {
            Retire();
            return;
        }
        ApplyRigidbody();
    }

    /// <summary>Carries the Rigidbody2D's settings over to the body.</summary>
    public void ApplyRigidbody()
    {
        _world.BodiesTouched();
        var rigidbody = Rigidbody;
        if (rigidbody is null)
        {
            SetType(BodyType.Static);
            Body.Enabled = true;
            SetGravityForce(false);
            return;
        }
        if (!rigidbody.IsActiveAndEnabled)
        {
            Body.Enabled = false;
            SetGravityForce(false);
            return;
        }
        var type = ToAether(rigidbody.BodyType);
        SetType(type);
        Body.Enabled = true;
        Body.IgnoreGravity = rigidbody.GravityScale != 1f;
        Body.LinearDamping = rigidbody.LinearDamping;
        Body.AngularDamping = rigidbody.AngularDamping;
        Body.FixedRotation = rigidbody.FreezeRotation;
        SetGravityForce(type == BodyType.Dynamic && rigidbody.GravityScale is not 1f and not 0f);
        ApplyMass();
    }

    /// <summary>Gravity for a scale other than 0 or 1: the world's own gravity is off for this body, this adds the rest.</summary>
    public void ApplyGravityForce(AVec gravity)
    {
        if (Body.Awake && Rigidbody is { } rigidbody)
        {
            Body.ApplyForce(gravity * (rigidbody.GravityScale * Body.Mass));
        }
    }

    /// <summary>Wakes the body (a sleeping body ignores new velocities and shapes) and lets the world look at it again.</summary>
    public void Wake()
    {
        _world.BodiesTouched();
        if (Body.BodyType != BodyType.Static)
        {
            Body.Awake = true;
        }
    }

    private void CreateFixture(Collider2D collider)
    {
        var fixture = Body.CreateFixture(collider.CreateShape(new Vector2(_syncedScale.X, _syncedScale.Y)));
        fixture.Tag = collider;
        collider.ApplyMaterial(fixture);
        collider.Fixture = fixture;
    }

    private void RefitFixture(Collider2D collider)
    {
        if (collider.Fixture is not { } fixture)
        {
            return;
        }
        // A static body's fixtures are never re-synchronised by the solver, so they are rebuilt.
        if (Body.BodyType != BodyType.Static && collider.TryResize(fixture.Shape, new Vector2(_syncedScale.X, _syncedScale.Y)))
        {
            return;
        }
        Body.Remove(fixture);
        CreateFixture(collider);
    }

    private void ShapesChanged()
    {
        ApplyMass();
        Wake();
    }

    /// <summary>The Rigidbody2D's mass, spread over the shapes by area, so inertia matches the shapes.</summary>
    private void ApplyMass()
    {
        if (Rigidbody is not { } rigidbody || Body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        var fixtures = Body.FixtureList;
        var area = 0f;
        for (var i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Shape.Density = 1f;
            area += fixtures[i].Shape.MassData.Mass;
        }
        if (area > 0f)
        {
            for (var i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].Shape.Density = rigidbody.Mass / area;
            }
        }
        Body.ResetMassData();
        if (area <= 0f)
        {
            Body.Mass = rigidbody.Mass;
        }
    }

    private void SetType(BodyType type)
    {
        if (Body.BodyType != type)
        {
            Body.BodyType = type;
        }
    }

    private void Retire()
    {
        SetGravityForce(false);
        _world.Release(this);
    }

    private void SetGravityForce(bool needed)
    {
        if (NeedsGravityForce != needed)
        {
            NeedsGravityForce = needed;
            _world.GravityForceBodiesChanged(needed ? 1 : -1);
        }
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
