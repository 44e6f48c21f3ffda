using System.Collections;

namespace Showroom.Platform.Data.Converters;

/// <summary>
/// Arrays and lists, including fields typed as a list interface (which receive a <see cref="List{T}"/>).
/// An item with a problem is left out; the others are kept.
/// </summary>
internal sealed class ListConverter : IJsonValueConverter
{
    private static readonly Type[] ListShapes =
    [
        typeof(List<>), typeof(IList<>), typeof(IReadOnlyList<>), typeof(ICollection<>), typeof(IReadOnlyCollection<>), typeof(IEnumerable<>),
    ];

    private readonly JsonFieldReader reader;

    public ListConverter(JsonFieldReader reader)
    {
        this.reader = reader;
    }

    public bool CanConvert(Type type) => ElementType(type) is not null;

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind != JsonKind.Array)
        {
            return context.ReportExpected(item, type, "a list");
        }

        var elementType = ElementType(type)!;
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
        for (var i = 0; i < item.Items.Count; i++)
        {
            context.PushIndex(i);
            var value = reader.Convert(item.Items[i], elementType, context);
            context.Pop();
            if (!ReferenceEquals(value, JsonReadContext.NoValue))
            {
                list.Add(value);
            }
        }

        if (!type.IsArray)
        {
            return list;
        }

        var array = Array.CreateInstance(elementType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        return type.IsGenericType && ListShapes.Contains(type.GetGenericTypeDefinition()) ? type.GetGenericArguments()[0] : null;
    }
}
