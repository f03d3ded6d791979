using System.Numerics;
using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Physics;

/// <summary>The running host's physics world (<see cref="Host.Current"/>).</summary>
public static class Physics2D
{
    public static PhysicsWorld2D World => PhysicsWorld2D.Of(Host.Running);

    /// <summary>World gravity in units/s²; (0, -9.81) unless set.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, distance);

    /// <summary>Straight down, unlimited: the distance to the first enabled collider below, 0 when there is none.</summary>
    public static RaycastHit2D RaycastDown(Vector2 origin) => World.Raycast(origin, -Vector2.UnitY);
}
