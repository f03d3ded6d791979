using Orbleen.Engine.Physics;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Tests.Physics;

/// <summary>Keeps every contact its node's colliders begin; an optional action runs inside the handler.</summary>
public sealed class ContactRecorder : Component, ICollisionEnter2D
{
    public List<Collision2D> Contacts { get; } = [];

    public Action<Collision2D>? OnContact { get; set; }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Contacts.Add(collision);
        OnContact?.Invoke(collision);
    }
}
