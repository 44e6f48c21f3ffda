using System.Collections;
using System.Collections.Concurrent;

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

    // The element type of each field type (null when it is no list) and how to make a list of it, found once.
    private static readonly ConcurrentDictionary<Type, Type?> ElementTypes = new();
    private static readonly ConcurrentDictionary<Type, Func<IList>> ListMakers = new();

    private readonly JsonFieldReader reader;

    public ListConverter(JsonFieldReader reader)
    {
        this.reader = reader;
    }

    public bool CanConvert(Type type) => ElementTypes.GetOrAdd(type, FindElementType) is not null;

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind != JsonKind.Array)
        {
            return context.ReportExpected(item, type, "a list");
        }

        var elementType = ElementTypes.GetOrAdd(type, FindElementType)!;
        var list = ListMakers.GetOrAdd(elementType, MakerOfListsOf)();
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

    private static Func<IList> MakerOfListsOf(Type elementType)
    {
        var listType = typeof(List<>).MakeGenericType(elementType);
        return () => (IList)Activator.CreateInstance(listType)!;
    }

    private static Type? FindElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        }

        return type.IsGenericType && ListShapes.Contains(type.GetGenericTypeDefinition()) ? type.GetGenericArguments()[0] : null;
    }
}
