/*
 * Changes static fields through reflection so that a test can check whether a new run puts them
 * back. Apply is the way in: a writable field gets a different value from TryOther, while the
 * object in a readonly field is changed where it stands by InPlace. TryOther and TryNew call each
 * other, the first to move away from a given value and the second to make one from nothing, and
 * the collection helpers use them for keys, items and members. Each change appends an action to
 * the caller's undo list, which the test runs newest first; false tells the test that nothing
 * could be changed.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orbleen.Game.Tests.Runtime.RunState;

/// <summary>
/// Changes what a static field holds, as a run might: a field is given another value; a readonly one gets one more
/// item in the collection it holds, or in the collections held by the object it holds. Every change can be undone.
/// </summary>
internal static class Dirt
{
    /// <summary>
    /// Counts the field's own object as the first level: it is visited at 3, what it holds at 2,
    /// what that holds at 1, and anything deeper is refused at 0.
    /// </summary>
    private const int MaxDepth = 3;

    /// <summary>Changes the field's value; false when there is no way to. The undo goes into <paramref name="undo"/>.</summary>
    public static bool Apply(FieldInfo field, List<Action> undo)
    {
        var value = field.GetValue(null);
        if (field.IsInitOnly)
        {
            // Reflection refuses to set a readonly static once its type is initialised, so only
            // the object it holds can change; a null leaves nothing to work on.
            return value is not null && InPlace(value, undo, MaxDepth, new HashSet<object>(ReferenceEqualityComparer.Instance));
        }
        if (!TryOther(field.FieldType, value, out var other))
        {
            return false;
        }
        field.SetValue(null, other);
        undo.Add(() => field.SetValue(null, value));
        return true;
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>.</summary>
    private static bool TryOther(Type type, object? current, out object? other)
    {
        other = null;
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            // A nullable with a value becomes null, which other already is; an empty int? gets 1,
            // by way of TryNew and the default 0.
            return current is not null || TryNew(underlying, out other);
        }
        if (type == typeof(bool))
        {
            other = !(bool)current!;
        }
        else if (type == typeof(char))
        {
            other = (char)((char)current! + 1);
        }
        else if (type.IsEnum)
        {
            // The result need not be a named member: Enum.ToObject accepts any number, so the last
            // member also gets a successor.
            other = Enum.ToObject(type, Convert.ToInt64(current) + 1);
        }
        else if (type.IsPrimitive)
        {
            other = Convert.ChangeType(Convert.ToDouble(current) + 1, type);
        }
        else if (type == typeof(string))
        {
            other = current + "·dirty";
        }
        else if (type.IsValueType)
        {
            return TryOtherStruct(type, current, out other);
        }
        else
        {
            // A held reference is replaced by null, so an object has to be made only where the
            // field was null.
            return current is not null || TryNew(type, out other);
        }
        return true;
    }

    // The same struct with its first field that can differ changed.
    private static bool TryOtherStruct(Type type, object? current, out object? other)
    {
        other = current ?? Activator.CreateInstance(type);
        // Stops at the first field that TryOther can change, going into nested structs by
        // recursion; a struct without such a field gives false.
        foreach (var field in InstanceFields.Of(type))
        {
            if (TryOther(field.FieldType, field.GetValue(other), out var changed))
            {
                field.SetValue(other, changed);
                return true;
            }
        }
        return false;
    }

    /// <summary>Some value of <paramref name="type"/> other than null, made without running the game's constructors.</summary>
    private static bool TryNew(Type type, out object? made)
    {
        made = null;
        if (type == typeof(string) || type.IsValueType)
        {
            // Starts from the default and moves away from it, so an int comes out as 1, a bool as
            // true and a string as the bare suffix.
            return TryOther(type, type.IsValueType ? Activator.CreateInstance(type) : null, out made);
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // Compiles a delegate with the same signature whose body only returns the default, so
            // a run that calls it meets no side effect.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(parameter => Expression.Parameter(parameter.ParameterType)).ToArray();
            made = Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
            return true;
        }
        // Also true for object, so collections without known item types receive this Type as their
        // item.
        if (type.IsAssignableFrom(typeof(Type)))
        {
            made = typeof(Dirt);
            return true;
        }
        if (type.IsArray)
        {
            made = Array.CreateInstance(type.GetElementType()!, 1);
            return true;
        }
        var concrete = type.IsAbstract || type.IsInterface ? ConcreteOf(type) : type;
        if (concrete is null || concrete.ContainsGenericParameters)
        {
            return false;
        }
        // A framework collection has to work (a reset clears it); one of the game's own types must not run its constructor.
        made = !IsOurs(concrete) && concrete.GetConstructor(Type.EmptyTypes) is not null
            ? Activator.CreateInstance(concrete)
            : RuntimeHelpers.GetUninitializedObject(concrete);
        return true;
    }

    private static bool IsOurs(Type type) => IsOurs(type.Assembly);

    private static bool IsOurs(Assembly assembly) => assembly.GetName().Name!.StartsWith("Orbleen", StringComparison.Ordinal);

    /// <summary>
    /// Open generic types are passed over because they cannot be instantiated; null when no
    /// candidate fits, which makes TryNew fail.
    /// </summary>
    private static Type? ConcreteOf(Type type) =>
        AppDomain.CurrentDomain.GetAssemblies().Where(assembly => IsOurs(assembly) || assembly == type.Assembly)
            .SelectMany(assembly => assembly.GetTypes())
            .FirstOrDefault(candidate => !candidate.IsAbstract && !candidate.IsInterface && !candidate.ContainsGenericParameters && type.IsAssignableFrom(candidate));

    private static bool InPlace(object value, List<Action> undo, int depth, HashSet<object> seen)
    {
        // The set compares by reference, so objects that point at each other end the walk instead
        // of looping.
        if (!seen.Add(value) || depth == 0)
        {
            return false;
        }
        // The order matters: arrays are also ILists but of fixed size, so an empty one falls
        // through to the IEnumerable case and is refused, as is a queue. Only the game's own
        // classes are searched further.
        return value switch
        {
            Array { Length: > 0 } array => ChangeFirst(array, undo),
            IDictionary dictionary when !dictionary.IsReadOnly => AddEntry(dictionary, undo),
            IList list when !list.IsFixedSize && !list.IsReadOnly => AddItem(list, undo),
            _ when ItemTypes(value.GetType(), typeof(ISet<>)) is [var member] => AddMember(value, member, undo),
            IEnumerable => false,
            _ when value.GetType().IsValueType || !IsOurs(value.GetType()) => false,
            _ => InHeldCollections(value, undo, depth, seen),
        };
    }

    private static bool ChangeFirst(Array array, List<Action> undo)
    {
        var first = array.GetValue(0);
        if (!TryOther(array.GetType().GetElementType()!, first, out var other))
        {
            return false;
        }
        array.SetValue(other, 0);
        undo.Add(() => array.SetValue(first, 0));
        return true;
    }

    private static bool AddEntry(IDictionary dictionary, List<Action> undo)
    {
        var (keyType, valueType) = ItemTypes(dictionary.GetType(), typeof(IDictionary<,>)) is [var k, var v] ? (k, v) : (typeof(object), typeof(object));
        // An existing key is refused, since the undo would otherwise remove an entry that was
        // there before. With int keys the candidate is 1, so a dictionary already holding 1 is
        // left alone.
        if (!TryNew(keyType, out var key) || dictionary.Contains(key!))
        {
            return false;
        }
        // The result is ignored because the new key is change enough, whatever value goes with it.
        TryNew(valueType, out var entry);
        dictionary[key!] = entry;
        undo.Add(() => dictionary.Remove(key!));
        return true;
    }

    private static bool AddItem(IList list, List<Action> undo)
    {
        TryNew(ItemTypes(list.GetType(), typeof(IList<>)) is [var type] ? type : typeof(object), out var item);
        list.Add(item);
        undo.Add(() => list.Remove(item));
        return true;
    }

    private static bool AddMember(object set, Type member, List<Action> undo)
    {
        // Sets have no non-generic interface, hence the reflection. Add returns false for a member
        // already present, and then no undo is recorded.
        if (!TryNew(member, out var added) || !(bool)typeof(ISet<>).MakeGenericType(member).GetMethod("Add")!.Invoke(set, [added])!)
        {
            return false;
        }
        // Remove is looked up on ICollection<> because GetMethod on an interface does not find
        // members inherited from another interface.
        undo.Add(() => typeof(ICollection<>).MakeGenericType(member).GetMethod("Remove")!.Invoke(set, [added]));
        return true;
    }

    // One of the game's own objects: the collections it holds, and theirs.
    private static bool InHeldCollections(object value, List<Action> undo, int depth, HashSet<object> seen)
    {
        var changed = false;
        foreach (var field in InstanceFields.Of(value.GetType()))
        {
            // Structs are skipped because GetValue returns a boxed copy, and a change to that
            // would not reach the object.
            if (field.GetValue(value) is { } held && !held.GetType().IsValueType)
            {
                // The |= does not short-circuit, so the remaining fields are still changed after
                // one succeeds, and one success is enough for true.
                changed |= InPlace(held, undo, depth - 1, seen);
            }
        }
        return changed;
    }

    /// <summary>
    /// Gives an empty array when the interface is not implemented, which the callers' list patterns
    /// rely on to fall back or move on.
    /// </summary>
    private static Type[] ItemTypes(Type type, Type genericInterface) =>
        type.GetInterfaces().FirstOrDefault(candidate => candidate.IsGenericType && candidate.GetGenericTypeDefinition() == genericInterface)
            ?.GetGenericArguments() ?? [];
}
