using Showroom.Platform.Data;

namespace Showroom.Localization;

/// <summary>
/// Reads a market as the table carries it: any whole 32-bit number, or a market's name. A number no market has
/// (a text for a market this build does not know) is kept and simply answers no lookup.
/// </summary>
internal sealed class MarketNumberConverter : IJsonValueConverter
{
    public bool CanConvert(Type type) => type == typeof(LocalizationManager.Languages);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind == JsonKind.String && Enum.TryParse<LocalizationManager.Languages>(item.Text, out var named) && Enum.IsDefined(named))
        {
            return named;
        }

        if (item.Kind == JsonKind.Number && item.Number == Math.Floor(item.Number) && item.Number is >= int.MinValue and <= int.MaxValue)
        {
            return (LocalizationManager.Languages)(int)item.Number;
        }

        return context.ReportExpected(item, type, "a market number (0 pt_, 1 es_, 2 es_lam, 3 eng_aus, 4 eng_saf, 5 thai_)");
    }
}
