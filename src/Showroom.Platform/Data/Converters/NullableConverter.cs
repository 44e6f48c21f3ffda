/*
 * Gives null for a JSON null and sends any other item back through the reader as the underlying
 * type, so int? follows the rules for int.
 */
namespace Showroom.Platform.Data.Converters;

internal sealed class NullableConverter : IJsonValueConverter
{
    private readonly JsonFieldReader reader;

    public NullableConverter(JsonFieldReader reader)
    {
        this.reader = reader;
    }

    public bool CanConvert(Type type) => Nullable.GetUnderlyingType(type) is not null;

    public object? Convert(JsonItem item, Type type, JsonReadContext context) =>
        item.Kind == JsonKind.Null ? null : reader.Convert(item, Nullable.GetUnderlyingType(type)!, context);
}
