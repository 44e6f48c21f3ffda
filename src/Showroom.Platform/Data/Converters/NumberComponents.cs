/*
 * Reads a fixed set of named floats for the converters of vector-like types. Read picks the list
 * or object form, and both start from an array already holding the defaults, then overwrite what
 * the file supplies. Each number goes through the shared reader, so float conversion and its
 * reports stay in one place. One bad component makes the whole result null, but reading goes on so
 * that the other problems are reported too.
 */
namespace Showroom.Platform.Data.Converters;

/// <summary>
/// Reads the numbers of a vector-like value, written either as a list (<c>[1, 2, 3]</c>) or as an object
/// by component name (<c>{"x": 1, "y": 2, "z": 3}</c>).
/// </summary>
internal sealed class NumberComponents
{
    private readonly JsonFieldReader reader;
    private readonly string[] names;
    private readonly int required;
    /// <summary>
    /// Goes in right after the required components, so required plus its length must not exceed the
    /// number of names.
    /// </summary>
    private readonly float[] defaults;

    /// <param name="defaults">Values of the components after the required ones, used when they are left out.</param>
    public NumberComponents(JsonFieldReader reader, string[] names, int required, float[] defaults)
    {
        this.reader = reader;
        this.names = names;
        this.required = required;
        this.defaults = defaults;
    }

    /// <summary>The components, or null once a problem has been reported.</summary>
    public float[]? Read(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind == JsonKind.Array && item.Items.Count >= required && item.Items.Count <= names.Length)
        {
            return FromList(item, context);
        }

        if (item.Kind == JsonKind.Object)
        {
            return FromObject(item, type, context);
        }

        // Lists with too few or too many items end up here as well as items of the wrong kind.
        context.ReportExpected(item, type, $"{ListShape()} or an object with {string.Join(", ", names)}");
        return null;
    }

    private string ListShape() => required == names.Length
        ? $"a list of {required} numbers"
        : $"a list of {required} to {names.Length} numbers";

    private float[]? FromList(JsonItem list, JsonReadContext context)
    {
        var values = Start();
        var valid = true;
        for (var i = 0; i < list.Items.Count; i++)
        {
            context.PushIndex(i);
            // The &= operator does not short-circuit, so items after a bad one are still read and
            // reported. The pushed index lets the message name the item.
            valid &= TryNumber(list.Items[i], context, out values[i]);
            context.Pop();
        }

        return valid ? values : null;
    }

    private float[]? FromObject(JsonItem obj, Type type, JsonReadContext context)
    {
        var values = Start();
        var seen = new bool[names.Length];
        var valid = true;
        foreach (var member in obj.Members)
        {
            var index = Array.IndexOf(names, member.Name);
            if (index < 0)
            {
                context.Report(member, $"unknown component '{member.Name}' for {context.Subject(type)}; expected {string.Join(", ", names)}");
                valid = false;
                continue;
            }

            context.PushMember(member.Name);
            // When a name repeats, the later number overwrites the earlier one, but an earlier
            // failure still makes the result null.
            valid &= TryNumber(member.Value, context, out values[index]);
            context.Pop();
            // Set even when the number was bad, so that component is not reported a second time as
            // missing.
            seen[index] = true;
        }

        var missing = names.Take(required).Where((_, i) => !seen[i]).ToList();
        if (missing.Count > 0)
        {
            context.Report(obj, $"{context.Subject(type)} is missing {string.Join(", ", missing)}");
            valid = false;
        }

        return valid ? values : null;
    }

    private float[] Start()
    {
        var values = new float[names.Length];
        // With four names, three required and defaults [1], the array starts as 0, 0, 0, 1, and a
        // three-item list leaves the last at 1.
        defaults.CopyTo(values, required);
        return values;
    }

    private bool TryNumber(JsonItem item, JsonReadContext context, out float value)
    {
        var converted = reader.Convert(item, typeof(float), context);
        // A failed read gives NoValue, which is not a float; the 0 only fills the out parameter.
        value = converted is float number ? number : 0f;
        return converted is float;
    }
}
