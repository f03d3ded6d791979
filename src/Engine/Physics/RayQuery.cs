using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Orbleen.Engine.Physics;

/// <summary>Ray casts against the enabled colliders of one world, without allocating.</summary>
internal sealed class RayQuery
{
    // Aether has no infinite ray; at this length a hit a few units away keeps full float precision.
    private const float UnlimitedRayLength = 1e6f;

    private readonly World _world;
    private readonly RayCastReportFixtureDelegate _onRayHit;
    private readonly QueryReportFixtureDelegate _onOverlap;
    private AVec _origin;
    private Collider2D? _collider;
    private AVec _point;
    private AVec _normal;
    private float _fraction;

    public RayQuery(World world)
    {
        _world = world;
        _onRayHit = OnRayHit;
        _onOverlap = OnOverlap;
    }

    /// <summary>
    /// The first enabled collider along the ray. A ray that starts inside a collider hits it at distance 0, as
    /// the first thing in its way.
    /// </summary>
    public RaycastHit2D Cast(Vector2 origin, Vector2 direction, float distance)
    {
        if (direction.LengthSquared() == 0f || !(distance > 0f))
        {
            return default;
        }
        var unit = Vector2.Normalize(direction);
        _origin = origin.ToAether();
        _collider = null;
        _world.QueryAABB(_onOverlap, new AABB(_origin, _origin));
        if (_collider is { } inside)
        {
            _collider = null;
            return new RaycastHit2D(inside, origin, -unit, 0f);
        }
        var length = float.IsPositiveInfinity(distance) ? UnlimitedRayLength : distance;
        _fraction = 1f;
        _world.RayCast(_onRayHit, _origin, (origin + unit * length).ToAether());
        var hit = _collider is { } collider
            ? new RaycastHit2D(collider, _point.ToNumerics(), _normal.ToNumerics(), _fraction * length)
            : default;
        _collider = null;
        return hit;
    }

    private static Collider2D? LiveCollider(Fixture fixture) =>
        fixture.Tag is Collider2D { IsActiveAndEnabled: true } collider ? collider : null;

    private bool OnOverlap(Fixture fixture)
    {
        if (LiveCollider(fixture) is { } collider && fixture.TestPoint(ref _origin))
        {
            _collider = collider;
            return false;
        }
        return true;
    }

    private float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (LiveCollider(fixture) is not { } collider)
        {
            return -1f;
        }
        if (_collider is null || fraction < _fraction)
        {
            _collider = collider;
            _point = point;
            _normal = normal;
            _fraction = fraction;
        }
        // Clip the ray here: only closer hits are reported from now on.
        return fraction;
    }
}
