namespace Orbleen.Engine.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, velocity and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or its node's transform; ignores gravity and pushes dynamic bodies.</summary>
    Kinematic,

    /// <summary>Never moves by itself.</summary>
    Static,
}
