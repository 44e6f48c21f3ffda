/*
 * Accepts only the JSON literals true and false; any other item, null included, is reported and
 * yields NoValue.
 */
namespace Showroom.Platform.Data.Converters;

internal sealed class BoolConverter : IJsonValueConverter
{
    public bool CanConvert(Type type) => type == typeof(bool);

    public object? Convert(JsonItem item, Type type, JsonReadContext context) =>
        item.Kind == JsonKind.Bool ? item.Bool : context.ReportExpected(item, type, "true or false");
}
