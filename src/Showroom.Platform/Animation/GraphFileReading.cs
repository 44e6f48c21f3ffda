/*
 * Carries the context, handler types and field reader of one read, and wraps the member lookups a
 * graph file needs. The lookups report a faulty value where it stands and return null or the
 * caller's fallback, so reading goes on past it. Callers run CheckMembers first, because it turns
 * away items that are not objects, and then fetch members by name.
 */
using Showroom.Platform.Data;

namespace Showroom.Platform.Animation;

/// <summary>One read of a graph file: where the reader is, the problems found, and the small checks every member needs.</summary>
internal sealed class GraphFileReading
{
    public GraphFileReading(string source, StateHandlerTypes handlerTypes)
    {
        HandlerTypes = handlerTypes;
        Context = new JsonReadContext(source) { ReportUnknownMembers = true };
        Context.Converters.Add(new CurveConverter());
    }

    public JsonReadContext Context { get; }

    public StateHandlerTypes HandlerTypes { get; }

    public JsonFieldReader Fields { get; } = new();

    /// <summary>False (after reporting) when the item is not an object; members outside <paramref name="allowed"/> are reported and ignored.</summary>
    public bool CheckMembers(JsonItem item, string[] allowed)
    {
        if (item.Kind != JsonKind.Object)
        {
            Context.Report(item, $"expected an object with {string.Join(", ", allowed.Select(a => $"\"{a}\""))}");
            return false;
        }

        foreach (var member in item.Members)
        {
            if (!allowed.Contains(member.Name))
            {
                Context.Report(member, $"unknown member \"{member.Name}\"; expected one of: {string.Join(", ", allowed)}");
            }
        }

        return true;
    }

    /// <summary>
    /// Calls read for each entry in file order. An absent list counts as empty without a report.
    /// </summary>
    public void ForEach(JsonItem item, string name, Action<JsonItem> read)
    {
        if (item.Member(name) is not { } list)
        {
            return;
        }

        if (list.Kind != JsonKind.Array)
        {
            Context.Report(list, $"expected a list for \"{name}\"");
            return;
        }

        // Pushes and pops must balance: they keep the context's path on the entry being read, and
        // a level left behind would misplace every later report.
        Context.PushMember(name);
        for (var i = 0; i < list.Items.Count; i++)
        {
            Context.PushIndex(i);
            read(list.Items[i]);
            Context.Pop();
        }

        Context.Pop();
    }

    /// <summary>
    /// A missing member is reported here and an empty or non-text one by Text, so null means that
    /// the problem has already been reported.
    /// </summary>
    public string? RequiredText(JsonItem item, string name)
    {
        if (item.Member(name) is null)
        {
            Context.Report(item, $"expected a \"{name}\"");
            return null;
        }

        return Text(item, name) is { Length: > 0 } text ? text : null;
    }

    /// <summary>
    /// Null stands for both absent and faulty, but only a faulty value is reported, so optional
    /// members can be left out silently.
    /// </summary>
    public string? Text(JsonItem item, string name)
    {
        if (item.Member(name) is not { } value)
        {
            return null;
        }

        if (value.Kind != JsonKind.String || value.Text.Length == 0)
        {
            Context.Report(value, $"expected a non-empty text for \"{name}\"");
            return null;
        }

        return value.Text;
    }

    public float Number(JsonItem item, string name, float fallback)
    {
        if (item.Member(name) is not { } value)
        {
            return fallback;
        }

        // Finiteness is tested after narrowing to float, so 1e39, a valid double, is turned down.
        if (value.Kind != JsonKind.Number || !float.IsFinite((float)value.Number))
        {
            Context.Report(value, $"expected a number for \"{name}\"");
            return fallback;
        }

        return (float)value.Number;
    }

    public bool Flag(JsonItem item, string name, bool fallback)
    {
        if (item.Member(name) is not { } value)
        {
            return fallback;
        }

        if (value.Kind != JsonKind.Bool)
        {
            Context.Report(value, $"expected true or false for \"{name}\"");
            return fallback;
        }

        return value.Bool;
    }

    public string? Choice(JsonItem item, string name, string[] allowed, bool required)
    {
        var value = item.Member(name);
        if (value is null && !required)
        {
            return null;
        }

        // A missing required member has no value to point at, so the report falls on the enclosing
        // item. Matching is case-sensitive.
        if (value is not { Kind: JsonKind.String } || !allowed.Contains(value.Text))
        {
            Context.Report(value ?? item, $"expected \"{name}\" to be one of: {string.Join(", ", allowed.Select(a => $"\"{a}\""))}");
            return null;
        }

        return value.Text;
    }
}
