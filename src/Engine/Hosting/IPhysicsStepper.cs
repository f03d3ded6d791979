namespace Orbleen.Engine.Hosting;

/// <summary>
/// A physics world plugged into the host (<see cref="Host.Physics"/>). The host calls <see cref="Step"/> once per
/// fixed step due, each time followed by <see cref="DeliverContacts"/>, so contact handlers run outside the solver.
/// </summary>
public interface IPhysicsStepper
{
    void Step(float deltaTime);

    void DeliverContacts();
}
