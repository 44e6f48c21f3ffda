/*
 * Words types and JSON items for messages: the type overload recurses through array elements,
 * nullable types and generic arguments down to an alias or plain name, while the item overload
 * words each value by its kind.
 */
namespace Showroom.Platform.Data;

/// <summary>Names of types and JSON items as problem messages show them to authors.</summary>
internal static class ReadableNames
{
    private const int LongestQuotedText = 40;

    private static readonly Dictionary<Type, string> Aliases = new()
    {
        [typeof(bool)] = "bool",
        [typeof(sbyte)] = "sbyte",
        [typeof(byte)] = "byte",
        [typeof(short)] = "short",
        [typeof(ushort)] = "ushort",
        [typeof(int)] = "int",
        [typeof(uint)] = "uint",
        [typeof(long)] = "long",
        [typeof(ulong)] = "ulong",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
        [typeof(string)] = "string",
        [typeof(object)] = "object",
    };

    public static string Of(Type type)
    {
        if (Aliases.TryGetValue(type, out var alias))
        {
            return alias;
        }

        if (type.IsArray)
        {
            return Of(type.GetElementType()!) + "[]";
        }

        // Has to come before the generic branch: a nullable value type is itself generic, so int?
        // would otherwise read Nullable<int>.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return Of(underlying) + "?";
        }

        if (type.IsGenericType)
        {
            // The runtime name carries a backtick and the argument count, so Dictionary`2 is cut
            // to Dictionary.
            var name = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
            return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
        }

        return type.Name;
    }

    /// <summary>
    /// Text of 40 chars is still quoted whole; from 41 on, only the bare word text appears.
    /// </summary>
    public static string Of(JsonItem item) => item.Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "a list",
        JsonKind.String => item.Text.Length <= LongestQuotedText ? $"text \"{item.Text}\"" : "text",
        JsonKind.Number => item.NumberText,
        JsonKind.Bool => item.Bool ? "true" : "false",
        _ => "null",
    };
}
