using System.Globalization;

namespace Showroom.Platform.Data.Converters;

/// <summary>Whole numbers of every size, read from the number's text so that large values stay exact.</summary>
internal sealed class IntegerConverter : IJsonValueConverter
{
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> Ranges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    public bool CanConvert(Type type) => Ranges.ContainsKey(type);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        var (min, max) = Ranges[type];
        if (item.Kind != JsonKind.Number)
        {
            return context.ReportExpected(item, type, "a whole number");
        }

        if (!TryWhole(item, out var whole))
        {
            return context.ReportExpected(item, type, "a whole number");
        }

        if (!Fits(type, whole))
        {
            return context.ReportExpected(item, type, $"a whole number from {min} to {max}");
        }

        return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
    }

    public static bool Fits(Type integerType, decimal whole) =>
        whole >= Ranges[integerType].Min && whole <= Ranges[integerType].Max;

    /// <summary>
    /// The number as a whole decimal; a number too large for a decimal is still whole, and is put beyond
    /// every range.
    /// </summary>
    public static bool TryWhole(JsonItem item, out decimal whole)
    {
        if (decimal.TryParse(item.NumberText, NumberStyles.Float, CultureInfo.InvariantCulture, out whole))
        {
            // A tiny fraction such as 1e-30 rounds to a decimal zero without being one.
            return decimal.Truncate(whole) == whole && (whole != 0 || item.Number == 0);
        }

        whole = item.Number < 0 ? decimal.MinValue : decimal.MaxValue;
        return double.IsFinite(item.Number) && Math.Floor(item.Number) == item.Number;
    }
}
