using System.Reflection;
using System.Runtime.CompilerServices;
using Orbleen.Engine.Hosting;

namespace Orbleen.Game.Tests.Runtime.RunState;

/// <summary>
/// The static fields of some assemblies, as a run sees them: one set per construction of a generic type (the
/// constructions their code names), none of the compiler's own caches. Each is a constant, shared across runs on
/// purpose, or state of a run.
/// </summary>
internal static class StaticFields
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every static field of the assemblies' own types, with its type initialiser run.</summary>
    public static List<FieldInfo> Of(params Assembly[] assemblies)
    {
        var types = assemblies.SelectMany(assembly => assembly.GetTypes()).Where(type => !IsCompilerMade(type)).ToList();
        var constructions = types.SelectMany(NamedTypes).Where(type => type.IsConstructedGenericType && !type.ContainsGenericParameters
            && assemblies.Contains(type.Assembly)).Distinct();
        var owners = types.Where(type => !type.IsGenericTypeDefinition).Concat(constructions).ToList();
        foreach (var owner in owners)
        {
            RuntimeHelpers.RunClassConstructor(owner.TypeHandle);
        }
        return owners.SelectMany(owner => owner.GetFields(Statics)).Where(field => !field.IsLiteral).ToList();
    }

    /// <summary>Static fields of generic types none of whose constructions is named anywhere: they cannot be looked at.</summary>
    public static IEnumerable<string> Unreached(List<FieldInfo> found, params Assembly[] assemblies)
    {
        var reached = found.Select(field => field.DeclaringType!).Where(type => type.IsConstructedGenericType)
            .Select(type => type.GetGenericTypeDefinition()).ToHashSet();
        return assemblies.SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsGenericTypeDefinition && !IsCompilerMade(type) && !reached.Contains(type))
            .SelectMany(type => type.GetFields(Statics).Where(field => !field.IsLiteral && !IsShared(field)))
            .Select(Name);
    }

    public static bool IsShared(FieldInfo field) => field.IsDefined(typeof(SharedAcrossRunsAttribute));

    /// <summary>Readonly, and holding a value nothing can change.</summary>
    public static bool IsConstant(FieldInfo field) => field.IsInitOnly && Immutability.Holds(field.GetValue(null));

    public static string Name(FieldInfo field) => field.DeclaringType + "." + field.Name;

    // Lambda caches, fixed-size buffers, the regular expression generator's helpers.
    private static bool IsCompilerMade(Type type)
    {
        for (var current = type; current is not null; current = current.DeclaringType)
        {
            if (current.IsDefined(typeof(CompilerGeneratedAttribute)) || current.Name.StartsWith('<')
                || current.Namespace == "System.Text.RegularExpressions.Generated")
            {
                return true;
            }
        }
        return false;
    }

    // The types a type's declarations name: its bases, fields, properties and method signatures, with their type arguments.
    private static IEnumerable<Type> NamedTypes(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var named = new List<Type>();
        for (var current = type.BaseType; current is not null; current = current.BaseType)
        {
            named.Add(current);
        }
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetFields(all).Select(field => field.FieldType));
        named.AddRange(type.GetProperties(all).Select(property => property.PropertyType));
        foreach (var method in type.GetMethods(all))
        {
            named.Add(method.ReturnType);
            named.AddRange(method.GetParameters().Select(parameter => parameter.ParameterType));
        }
        return named.SelectMany(WithArguments);
    }

    private static IEnumerable<Type> WithArguments(Type type)
    {
        var element = type.HasElementType ? type.GetElementType()! : type;
        yield return element;
        if (element.IsConstructedGenericType)
        {
            foreach (var argument in element.GetGenericArguments().SelectMany(WithArguments))
            {
                yield return argument;
            }
        }
    }
}
