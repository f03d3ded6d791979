namespace Orbleen.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear when a collider on its node starts touching another. Called after
/// the physics step that found the touch, never inside the solver, so the handler may change bodies, switch body
/// types, disable colliders or destroy nodes.
/// </summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
