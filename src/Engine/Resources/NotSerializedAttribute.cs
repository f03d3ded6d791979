namespace Orbleen.Engine.Resources;

/// <summary>Keeps a public field or property out of templates and node copies (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotSerializedAttribute : Attribute
{
}
