using System.Reflection;
using System.Text;

namespace Varnel.Tests.Engine;

/// <summary>
/// Type names as the runtime's compilation events write them ("System.Collections.Generic.List`1[System.UInt32]",
/// reference-type arguments as "System.__Canon"), read back into types and written from them.
/// </summary>
internal static class RuntimeTypeNames
{
    private const string Shared = "System.__Canon";

    /// <summary>The type with every reference-type argument made <see cref="object"/>: the code the runtime shares between them.</summary>
    public static Type Canonical(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return type.IsGenericType ? type.GetGenericTypeDefinition().MakeGenericType([.. type.GetGenericArguments().Select(Argument)]) : type;
    }

    private static Type Argument(Type type) => type.IsValueType ? Canonical(type) : typeof(object);

    /// <summary>The runtime's name of the type's shared code.</summary>
    public static string Format(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsValueType && !type.IsGenericType)
        {
            return type == typeof(object) ? Shared : type.FullName!;
        }

        if (!type.IsGenericType)
        {
            return type.FullName!;
        }

        var name = new StringBuilder(type.GetGenericTypeDefinition().FullName);
        name.Append('[').AppendJoin(',', type.GetGenericArguments().Select(a => a.IsValueType ? Format(a) : Shared)).Append(']');
        return name.ToString();
    }

    /// <summary>The type a runtime name stands for, with <see cref="object"/> for the shared form; null when a part of it is in none of the assemblies.</summary>
    public static Type? Parse(string name, IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(name);
        int at = 0;
        Type? type = Read(name, ref at, assemblies);
        return at == name.Length ? type : null;
    }

    private static Type? Read(string text, ref int at, IReadOnlyList<Assembly> assemblies)
    {
        int start = at;
        while (at < text.Length && text[at] is not ('[' or ']' or ','))
        {
            at++;
        }

        string name = text[start..at];
        Type? type = name == Shared ? typeof(object) : assemblies.Select(a => a.GetType(name)).FirstOrDefault(t => t != null);
        if (at >= text.Length || text[at] != '[')
        {
            return type;
        }

        List<Type?> arguments = [];
        do
        {
            at++;
            arguments.Add(Read(text, ref at, assemblies));
        }
        while (at < text.Length && text[at] == ',');

        if (at >= text.Length || text[at] != ']')
        {
            return null;
        }

        at++;
        if (type == null || arguments.Contains(null))
        {
            return null;
        }

        try
        {
            return type.MakeGenericType([.. arguments!]);
        }
        catch (ArgumentException)
        {
            // A shared form under a constraint that object does not meet: reference types only, so no value-type code.
            return null;
        }
    }
}
