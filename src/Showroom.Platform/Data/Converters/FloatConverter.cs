/*
 * Reads JSON numbers as float or double, and reports any that are not finite in the requested
 * type.
 */
namespace Showroom.Platform.Data.Converters;

internal sealed class FloatConverter : IJsonValueConverter
{
    public bool CanConvert(Type type) => type == typeof(float) || type == typeof(double);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind != JsonKind.Number)
        {
            return context.ReportExpected(item, type, "a number");
        }

        if (type == typeof(double))
        {
            return double.IsFinite(item.Number) ? item.Number : context.ReportExpected(item, type, "a number in the range of a double");
        }

        // Finiteness is tested after narrowing, since 1e39 is a finite double but becomes infinity
        // as a float.
        var single = (float)item.Number;
        return float.IsFinite(single) ? single : context.ReportExpected(item, type, $"a number from {float.MinValue} to {float.MaxValue}");
    }
}
