/*
 * Each value is matched against the target type and the JSON kind in a fixed order, and the first
 * case that claims it decides the result. Lists and objects recurse: TryRead hands them to
 * TryReadList or TryReadObject, which come back to TryRead for each element or member with a
 * longer place string. Failures are collected in the problems object instead of being thrown, so
 * one bad value does not stop its siblings from loading.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>
/// Turns a template's JSON value into a field's type: plain values (see <see cref="PlainValues"/>), "@name" assets,
/// "#id" and "#id/Type" references (when a scope is given), call bindings, sprites described inline, lists and
/// arrays of any of these, and objects of plain data types by their serialised members. A value that does not fit
/// is a problem at its place and gives false.
/// </summary>
internal sealed class ValueReader(TemplateProblems problems, TemplateScope? scope)
{
    public bool TryRead(JsonNode? json, Type type, string place, out object? value)
    {
        value = null;
        // A nullable value type is read as its underlying type. Below, target differs from type
        // only in that case, so null is accepted for int? but refused for int.
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (json is null)
        {
            if (!type.IsValueType || target != type)
            {
                return true;
            }
            return Fail(place, $"a {type.Name} cannot be null");
        }
        if (json is JsonValue text && text.GetValueKind() == JsonValueKind.String && target != typeof(string))
        {
            var s = text.GetValue<string>();
            // A "#" text for a type that cannot be referenced falls through to the plain-value
            // reader, whereas "@" is claimed for every non-string target.
            if (s.StartsWith('#') && IsReferenceType(target))
            {
                return TryResolve(s[1..], target, place, out value);
            }
            if (s.StartsWith('@'))
            {
                return TryLoadAsset(s[1..], target, place, out value);
            }
        }
        if (PlainValues.TryRead(json, target, out value))
        {
            return true;
        }
        if (target == typeof(CallBinding) && json is JsonObject call)
        {
            return TryReadBinding(call, place, out value);
        }
        if (target == typeof(Sprite) && json is JsonObject sprite)
        {
            return TryReadSprite(sprite, place, out value);
        }
        if (json is JsonArray array && ElementType(target) is { } element)
        {
            return TryReadList(array, target, element, place, out value);
        }
        if (json is JsonObject obj && IsPlainData(target))
        {
            return TryReadObject(obj, target, place, out value);
        }
        return Fail(place, $"cannot read a {type.Name} from {Json.ToCompact(json)}");
    }

    /// <summary>Sets the fields of a component, transform or plain object from a template's "fields" object.</summary>
    public void SetMembers(object target, JsonObject fields, string place)
    {
        // An unknown name or an unreadable value adds a problem and leaves that member as it was,
        // so defaults set by the target's constructor survive.
        var members = SerializedMembers.Of(target.GetType());
        foreach (var (name, json) in fields)
        {
            var fieldPlace = place + "." + name;
            if (members.Find(name) is not { } member)
            {
                problems.Add(fieldPlace, $"{target.GetType().Name} has no field \"{name}\"");
                continue;
            }
            if (!TryRead(json, member.Type, fieldPlace, out var value))
            {
                continue;
            }
            try
            {
                member.SetValue(target, value);
            }
            catch (Exception e)
            {
                // Reflection wraps what a setter throws, so the inner message, when there is one,
                // tells the real cause.
                problems.Add(fieldPlace, "setting it failed: " + (e.InnerException ?? e).Message);
            }
        }
    }

    private static bool IsReferenceType(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) || type.IsInterface || type == typeof(object);

    /// <summary>
    /// A struct can be created without a declared constructor; a class needs a public parameterless
    /// one because TryReadObject creates it through Activator.
    /// </summary>
    private static bool IsPlainData(Type type) =>
        !IsReferenceType(type) && !type.IsAbstract && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>
    /// Null means "not a list". Only arrays and List&lt;T&gt; itself qualify, not classes derived
    /// from it or list interfaces.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    private bool TryResolve(string reference, Type type, string place, out object? value)
    {
        value = null;
        if (scope is null)
        {
            return Fail(place, "a reference cannot be used here");
        }
        value = scope.Resolve(reference, type, out var error);
        return value is not null || Fail(place, error!);
    }

    /// <summary>
    /// The type is checked before the name, so a field that can never hold an asset gets a
    /// different message from a missing asset.
    /// </summary>
    private bool TryLoadAsset(string name, Type type, string place, out object? value)
    {
        value = null;
        if (!Assets.CanLoad(type))
        {
            return Fail(place, $"a {type.Name} is not an asset");
        }
        value = Assets.Load(type, name);
        return value is not null || Fail(place, $"no {type.Name} \"{name}\"");
    }

    /// <summary>
    /// For example, {"call": "#door/Door", "method": "Open", "arg": 3} resolves "door/Door" to a
    /// component and binds Open with the number 3.
    /// </summary>
    private bool TryReadBinding(JsonObject json, string place, out object? value)
    {
        value = null;
        if (json["call"] is not JsonValue call || !call.TryGetValue(out string? target) || !target.StartsWith('#')
            || json["method"] is not JsonValue methodValue || !methodValue.TryGetValue(out string? method))
        {
            return Fail(place, "a call needs \"call\": \"#id/Type\" and \"method\"");
        }
        object? argument = null;
        // A missing "arg" and an explicit null look the same here, and both leave the argument
        // null.
        if (json["arg"] is { } arg)
        {
            if (arg.TryGetInt(out var number))
            {
                argument = number;
            }
            else if (arg is JsonValue argText && argText.TryGetValue(out string? s))
            {
                argument = s;
            }
            else
            {
                return Fail(place + ".arg", "must be a whole number or a text");
            }
        }
        if (!TryResolve(target[1..], typeof(Component), place + ".call", out var component))
        {
            return false;
        }
        value = CallBinding.Create((Component)component!, method, argument, out var error);
        return value is not null || Fail(place + ".method", error!);
    }

    /// <summary>
    /// The description is filled like any other object, so bad members are reported at their own
    /// places before the missing-texture check.
    /// </summary>
    private bool TryReadSprite(JsonObject json, string place, out object? value)
    {
        var description = new SpriteDescription();
        SetMembers(description, json, place);
        value = description.ToSprite();
        return value is not null || Fail(place, "a sprite needs a \"texture\"");
    }

    private bool TryReadList(JsonArray array, Type type, Type element, string place, out object? value)
    {
        // With [1, "x", 3] for integers, a bad middle element gives a list of two items, but an
        // array of three with 0 in the middle. Problem places use the JSON index in both cases.
        var list = type.IsArray ? Array.CreateInstance(element, array.Count) : (IList)Activator.CreateInstance(type)!;
        for (var i = 0; i < array.Count; i++)
        {
            // An element that does not fit is left out (a list) or left empty (an array); the rest loads.
            if (TryRead(array[i], element, $"{place}[{i}]", out var item))
            {
                // Arrays also implement IList, but their Add throws because the size is fixed, so
                // they are filled by index.
                if (list is Array fixedSize)
                {
                    fixedSize.SetValue(item, i);
                }
                else
                {
                    list.Add(item);
                }
            }
        }
        value = list;
        return true;
    }

    /// <summary>
    /// Succeeds even when members fail, so the caller receives a partly filled object. For a
    /// struct, the same boxed instance is filled and returned.
    /// </summary>
    private bool TryReadObject(JsonObject json, Type type, string place, out object? value)
    {
        value = Activator.CreateInstance(type)!;
        SetMembers(value, json, place);
        return true;
    }

    /// <summary>
    /// Returning false lets callers report and fail in one expression.
    /// </summary>
    private bool Fail(string place, string message)
    {
        problems.Add(place, message);
        return false;
    }
}
