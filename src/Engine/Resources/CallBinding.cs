using System.Reflection;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Scenes;

namespace Orbleen.Engine.Resources;

/// <summary>
/// A call of a public method on a component with an optional int or string argument, as a button's click handler
/// ("OnRestart", "OnSelectTheme" with 3). The method is found once, when the binding is made, and kept as a delegate.
/// </summary>
public sealed class CallBinding
{
    private readonly Action _call;

    private CallBinding(Component target, string method, object? argument, Action call)
    {
        Target = target;
        Method = method;
        Argument = argument;
        _call = call;
    }

    public Component Target { get; }

    public string Method { get; }

    /// <summary>Null, an int or a string.</summary>
    public object? Argument { get; }

    /// <summary>
    /// Binds to the target's public instance method of that name taking nothing, an int or a string, as the
    /// argument demands (what it returns is dropped). Null, with the reason in <paramref name="error"/>, when there is no such method.
    /// </summary>
    public static CallBinding? Create(Component target, string method, object? argument, out string? error)
    {
        var parameterTypes = argument switch
        {
            null => Type.EmptyTypes,
            int => [typeof(int)],
            string => [typeof(string)],
            _ => null,
        };
        if (parameterTypes is null)
        {
            error = $"the argument of {method} must be a whole number or a text";
            return null;
        }
        var info = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, parameterTypes);
        if (info is null)
        {
            var shown = parameterTypes.Length == 0 ? "" : parameterTypes[0] == typeof(int) ? "int" : "string";
            error = $"{target.GetType().Name} has no public method {method}({shown})";
            return null;
        }
        error = null;
        Action call = (argument, info.ReturnType == typeof(void)) switch
        {
            (_, false) => () => info.Invoke(target, argument is null ? null : [argument]),
            (int number, true) => Bind<int>(info, target, number),
            (string text, true) => Bind<string>(info, target, text),
            _ => info.CreateDelegate<Action>(target),
        };
        return new CallBinding(target, method, argument, call);
    }

    /// <summary>The same call on another component of the same type (a copied node's component).</summary>
    public CallBinding Retarget(Component target)
    {
        if (target == Target)
        {
            return this;
        }
        return Create(target, Method, Argument, out var error)
            ?? throw new ArgumentException(error, nameof(target));
    }

    /// <summary>Makes the call, unless the target has been destroyed; a handler that throws is logged.</summary>
    public void Invoke()
    {
        if (Target.IsDestroyed)
        {
            return;
        }
        try
        {
            _call();
        }
        catch (Exception exception)
        {
            Log.Error($"{Target.GetType().Name}.{Method} failed", (exception as TargetInvocationException)?.InnerException ?? exception);
        }
    }

    public override string ToString() => Argument is null ? $"{Target.GetType().Name}.{Method}()" : $"{Target.GetType().Name}.{Method}({Argument})";

    private static Action Bind<T>(MethodInfo info, Component target, T argument)
    {
        var call = info.CreateDelegate<Action<T>>(target);
        return () => call(argument);
    }
}
