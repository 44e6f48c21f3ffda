/*
 * Turns a JSON string or number into an enum value. A string must match a member name, while a
 * number goes through TryValue, which checks it against the underlying type and the members.
 * Whatever passes neither is reported with the accepted names and numbers.
 */
using System.Globalization;

namespace Showroom.Platform.Data.Converters;

/// <summary>Enum values by member name, as authors write them, or by number.</summary>
internal sealed class EnumConverter : IJsonValueConverter
{
    public bool CanConvert(Type type) => type.IsEnum;

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        // The name check comes first because Enum.Parse alone would also accept text such as "3"
        // or "A, B".
        if (item.Kind == JsonKind.String && Enum.GetNames(type).Contains(item.Text, StringComparer.Ordinal))
        {
            return Enum.Parse(type, item.Text);
        }

        if (item.Kind == JsonKind.Number && IntegerConverter.TryWhole(item, out var whole) && TryValue(type, whole, out var value))
        {
            return value;
        }

        var choices = Enum.GetValues(type).Cast<object>()
            .Select(v => $"{v} ({System.Convert.ToDecimal(v, CultureInfo.InvariantCulture)})");
        return context.ReportExpected(item, type, $"one of: {string.Join(", ", choices)}");
    }

    private static bool TryValue(Type type, decimal whole, out object? value)
    {
        value = null;
        var underlying = Enum.GetUnderlyingType(type);
        // Checked before ChangeType, which throws when the number overflows the underlying type.
        if (!IntegerConverter.Fits(underlying, whole))
        {
            return false;
        }

        value = Enum.ToObject(type, System.Convert.ChangeType(whole, underlying, CultureInfo.InvariantCulture));
        if (Enum.IsDefined(type, value))
        {
            return true;
        }

        // Flags combine: any number made of defined bits names a value.
        if (type.IsDefined(typeof(FlagsAttribute), inherit: false) && whole >= 0)
        {
            // With members 1, 2 and 4 the known bits are 7, so 5 passes and 8 fails. Negative
            // numbers are kept out above because casting them to ulong throws.
            var known = Enum.GetValues(type).Cast<object>().Aggregate(0UL, (bits, v) => bits | System.Convert.ToUInt64(v, CultureInfo.InvariantCulture));
            return ((ulong)whole & ~known) == 0;
        }

        return false;
    }
}
