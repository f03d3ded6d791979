namespace Orbleen.Persistence;

/// <summary>
/// Marks a stored field that was added after files of its record were first written: files of older versions
/// of the game lack its key, so a missing key of this field is no sign of a damaged file.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AbsentFromOlderFiles : Attribute
{
}
