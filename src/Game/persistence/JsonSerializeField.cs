namespace Orbleen.Persistence;

/// <summary>Marks a field of a record to be stored under its own name by <see cref="JsonSerializer{T}"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonSerializeField : Attribute
{
}
