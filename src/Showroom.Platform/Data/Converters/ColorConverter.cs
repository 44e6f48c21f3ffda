using Showroom.Platform.Core;

namespace Showroom.Platform.Data.Converters;

/// <summary>Colours as "#RRGGBB" or "#RRGGBBAA", or as components from 0 to 1 with alpha optional.</summary>
internal sealed class ColorConverter : IJsonValueConverter
{
    private readonly NumberComponents components;

    public ColorConverter(JsonFieldReader reader)
    {
        components = new NumberComponents(reader, ["r", "g", "b", "a"], 3, [1f]);
    }

    public bool CanConvert(Type type) => type == typeof(Color);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind == JsonKind.String)
        {
            return Color.TryParseHex(item.Text, out var color)
                ? color
                : context.ReportExpected(item, type, "a colour written \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        if (components.Read(item, type, context) is not { } c)
        {
            return JsonReadContext.NoValue;
        }

        // Components from 0 to 255 are the usual slip; they would all read as white.
        if (c.Any(v => v is < 0f or > 1f))
        {
            return context.ReportExpected(item, type, "colour components from 0 to 1");
        }

        return new Color(c[0], c[1], c[2], c[3]);
    }
}
