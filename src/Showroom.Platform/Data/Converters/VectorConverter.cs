/*
 * Builds vectors and quaternions from two, three or four floats. Convert chooses the
 * NumberComponents instance by target type, and that instance parses the item and reports its
 * problems. A null result therefore becomes NoValue without a further report.
 */
using System.Numerics;

namespace Showroom.Platform.Data.Converters;

internal sealed class VectorConverter : IJsonValueConverter
{
    private readonly NumberComponents two;
    private readonly NumberComponents three;
    private readonly NumberComponents four;

    public VectorConverter(JsonFieldReader reader)
    {
        // Empty defaults and a required count equal to the number of names mean no component may
        // be left out.
        two = new NumberComponents(reader, ["x", "y"], 2, []);
        three = new NumberComponents(reader, ["x", "y", "z"], 3, []);
        four = new NumberComponents(reader, ["x", "y", "z", "w"], 4, []);
    }

    public bool CanConvert(Type type) =>
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (type == typeof(Vector2))
        {
            return two.Read(item, type, context) is { } v ? new Vector2(v[0], v[1]) : JsonReadContext.NoValue;
        }

        if (type == typeof(Vector3))
        {
            return three.Read(item, type, context) is { } v ? new Vector3(v[0], v[1], v[2]) : JsonReadContext.NoValue;
        }

        // Vector4 and Quaternion share this path, both taking their components in the order x, y,
        // z, w.
        if (four.Read(item, type, context) is not { } c)
        {
            return JsonReadContext.NoValue;
        }

        return type == typeof(Vector4) ? new Vector4(c[0], c[1], c[2], c[3]) : new Quaternion(c[0], c[1], c[2], c[3]);
    }
}
