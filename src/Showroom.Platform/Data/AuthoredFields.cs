using System.Collections.Concurrent;
using System.Reflection;
using Showroom.Platform.Core;

namespace Showroom.Platform.Data;

/// <summary>
/// The authored fields of a type: public instance fields, and non-public ones marked <see cref="SceneFieldAttribute"/>,
/// base classes first, each in declaration order. Read once per type.
/// </summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<AuthoredField>> Cache = new();

    public static IReadOnlyList<AuthoredField> Of(Type type) => Cache.GetOrAdd(type, Discover);

    private static IReadOnlyList<AuthoredField> Discover(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<AuthoredField>();
        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.GetCustomAttribute<NonSerializedAttribute>() is not null || (!field.IsPublic && field.GetCustomAttribute<SceneFieldAttribute>() is null))
                {
                    continue;
                }

                fields.Add(new AuthoredField(field));
            }
        }

        return fields;
    }
}
