namespace Orbleen.Engine.Resources;

/// <summary>Lets templates set, and node copies carry over, a non-public field or property ("_sprite").</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute : Attribute
{
}
