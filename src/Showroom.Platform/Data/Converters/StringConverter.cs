/*
 * Takes only quoted text, so numbers and booleans are reported rather than turned into text; the
 * reader handles null beforehand.
 */
namespace Showroom.Platform.Data.Converters;

internal sealed class StringConverter : IJsonValueConverter
{
    public bool CanConvert(Type type) => type == typeof(string);

    public object? Convert(JsonItem item, Type type, JsonReadContext context) =>
        item.Kind == JsonKind.String ? item.Text : context.ReportExpected(item, type, "text in quotes");
}
