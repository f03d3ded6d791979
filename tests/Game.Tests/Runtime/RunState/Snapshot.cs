using System.Collections;
using System.Globalization;
using System.Text;

namespace Orbleen.Game.Tests.Runtime.RunState;

/// <summary>
/// A value written out as text, down through what it holds (a few levels deep), so two values can be compared by
/// content: a list by its items, an object by its fields, a delegate by its method and target.
/// </summary>
internal static class Snapshot
{
    private const int MaxDepth = 4;
    private const int MaxItems = 64;

    public static string Of(object? value)
    {
        for (var attempt = 1; ; attempt++)
        {
            var text = new StringBuilder();
            try
            {
                Write(value, MaxDepth, new HashSet<object>(ReferenceEqualityComparer.Instance), text);
                return text.ToString();
            }
            catch (InvalidOperationException) when (attempt < 5)
            {
                // A collection changed by another thread while it was read: read it again.
            }
        }
    }

    private static void Write(object? value, int depth, HashSet<object> seen, StringBuilder text)
    {
        if (value is null)
        {
            text.Append("null");
            return;
        }
        var type = value.GetType();
        if (value is string or Type || type.IsPrimitive || type.IsEnum || value is decimal or DateTime or TimeSpan)
        {
            text.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
            return;
        }
        if (!type.IsValueType && !seen.Add(value))
        {
            text.Append("(seen)");
            return;
        }
        text.Append(type.Name);
        if (depth == 0)
        {
            return;
        }
        if (value is Delegate call)
        {
            foreach (var one in call.GetInvocationList())
            {
                text.Append('(').Append(one.Method.DeclaringType).Append('.').Append(one.Method.Name).Append(" on ");
                Write(one.Target, depth - 1, seen, text);
                text.Append(')');
            }
            return;
        }
        if (value is IEnumerable items)
        {
            text.Append('[');
            var count = 0;
            foreach (var item in items)
            {
                if (count++ < MaxItems)
                {
                    Write(item, depth - 1, seen, text);
                    text.Append(", ");
                }
            }
            text.Append(count).Append(" items]");
            return;
        }
        text.Append('{');
        foreach (var field in InstanceFields.Of(type))
        {
            if (!field.FieldType.IsPointer && !field.FieldType.IsByRefLike)
            {
                text.Append(field.Name).Append('=');
                Write(field.GetValue(value), depth - 1, seen, text);
                text.Append("; ");
            }
        }
        text.Append('}');
    }
}
