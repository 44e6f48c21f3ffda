using Showroom.Platform.Data;

namespace Showroom.Platform.Animation;

/// <summary>
/// Reads a <see cref="Curve"/> as authors write it: a list of keys, or an object with "keys" and an optional
/// "mode". A key is [time, value] or [time, value, in slope, out slope]. Mode "smooth" (the default) uses the
/// slopes given (flat where left out), "linear" draws straight lines, "constant" holds each value until the next key.
/// Keys must be in ascending time.
/// </summary>
public sealed class CurveConverter : IJsonValueConverter
{
    public bool CanConvert(Type type) => type == typeof(Curve);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        var mode = "smooth";
        var keys = item;
        if (item.Kind == JsonKind.Object)
        {
            if (item.Member("mode") is { } modeItem)
            {
                if (modeItem.Kind != JsonKind.String || modeItem.Text is not ("smooth" or "linear" or "constant"))
                {
                    context.Report(modeItem, "expected \"smooth\", \"linear\" or \"constant\" for the curve's mode");
                    return JsonReadContext.NoValue;
                }

                mode = modeItem.Text;
            }

            if (item.Member("keys") is not { } keysItem)
            {
                context.Report(item, "expected \"keys\", a list of [time, value] keys, in the curve");
                return JsonReadContext.NoValue;
            }

            keys = keysItem;
        }

        if (keys.Kind != JsonKind.Array)
        {
            return context.ReportExpected(keys, type, "a list of [time, value] keys or an object with \"keys\"");
        }

        var read = new List<Keyframe>();
        foreach (var key in keys.Items)
        {
            if (ReadKey(key, context) is not { } keyframe)
            {
                return JsonReadContext.NoValue;
            }

            if (read.Count > 0 && keyframe.Time <= read[^1].Time)
            {
                context.Report(key, $"keys must be in ascending time; {keyframe.Time} does not come after {read[^1].Time}");
                return JsonReadContext.NoValue;
            }

            read.Add(keyframe);
        }

        return mode switch
        {
            "linear" => Curve.Linear([.. read.Select(k => (k.Time, k.Value))]),
            "constant" => Curve.Constant([.. read.Select(k => (k.Time, k.Value))]),
            _ => new Curve([.. read]),
        };
    }

    private static Keyframe? ReadKey(JsonItem key, JsonReadContext context)
    {
        if (key.Kind != JsonKind.Array || key.Items.Count is not (2 or 4) || key.Items.Any(n => n.Kind != JsonKind.Number))
        {
            context.Report(key, "expected a key as [time, value] or [time, value, in slope, out slope]");
            return null;
        }

        var n = key.Items.Select(i => (float)i.Number).ToArray();
        if (!n.All(float.IsFinite))
        {
            context.Report(key, $"expected the numbers of a key from {float.MinValue} to {float.MaxValue}");
            return null;
        }

        return n.Length == 2 ? new Keyframe(n[0], n[1]) : new Keyframe(n[0], n[1], n[2], n[3]);
    }
}
