using System.Collections.Concurrent;
using System.Reflection;
using Showroom.Platform.Core;

namespace Showroom.Platform.Data;

/// <summary>
/// The authored fields of a type: public instance fields, and non-public ones marked
/// <see cref="SceneFieldAttribute"/>, base classes first and each class in declaration order. Readonly,
/// static, constant and <see cref="NonSerializedAttribute"/> fields are never authored. Each class's fields are
/// read and written by the code the build generated for it where there is some (<see cref="GeneratedTypes"/>),
/// through reflection otherwise.
/// </summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<AuthoredField>> FieldsByType = new();
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, AuthoredField>> NamesByType = new();
    private static readonly ConcurrentDictionary<Type, AuthoredField[]> DeclaredByType = new();

    public static IReadOnlyList<AuthoredField> Of(Type type) => FieldsByType.GetOrAdd(type, Collect);

    /// <summary>
    /// The field with this name, or null. A derived class's field hides a base class field of the same name.
    /// </summary>
    public static AuthoredField? Find(Type type, string name) => NamesByType.GetOrAdd(type, static t => ByName(Of(t))).GetValueOrDefault(name);

    private static Dictionary<string, AuthoredField> ByName(IReadOnlyList<AuthoredField> fields)
    {
        var byName = new Dictionary<string, AuthoredField>(fields.Count, StringComparer.Ordinal);
        foreach (var field in fields)
        {
            byName[field.Name] = field;
        }

        return byName;
    }

    private static IReadOnlyList<AuthoredField> Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<AuthoredField>();
        foreach (var t in chain)
        {
            fields.AddRange(DeclaredByType.GetOrAdd(t, static t => Declared(t)));
        }

        return fields;
    }

    private static AuthoredField[] Declared(Type type) =>
        GeneratedTypes.Of(type) is { } generated ? [.. generated.Fields.Select(f => new AuthoredField(type, f))] : [.. Reflected(type)];

    /// <summary>The authored fields <paramref name="type"/> declares itself, found through reflection.</summary>
    internal static IEnumerable<AuthoredField> Reflected(Type type)
    {
        var fields = Array.FindAll(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly), IsAuthored);

        // Reflection does not promise declaration order; metadata tokens follow it.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return Array.ConvertAll(fields, f => new AuthoredField(f));
    }

    private static bool IsAuthored(FieldInfo field) =>
        !field.IsInitOnly && !field.IsLiteral && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
        && (field.IsPublic || field.IsDefined(typeof(SceneFieldAttribute), inherit: false));
}
