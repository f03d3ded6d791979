/*
 * Wraps a reflected field or property so that callers read and write either through the same
 * calls.
 */
using System.Reflection;

namespace Orbleen.Engine.Resources;

/// <summary>A field or property that templates set and node copies carry over.</summary>
public sealed class SerializedMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    /// <summary>
    /// The member must be a field or a property: exactly one of the two references is then set, and
    /// the type lookup and both accessors rely on that.
    /// </summary>
    internal SerializedMember(MemberInfo member)
    {
        _field = member as FieldInfo;
        _property = member as PropertyInfo;
        Name = member.Name;
        Type = _field?.FieldType ?? _property!.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? GetValue(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }
}
