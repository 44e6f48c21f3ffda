/*
 * Turns the JSON array of an event field into a list of ready bindings. Convert creates the list
 * from the field's own type and passes the array items one by one to ReadBinding, which finds the
 * target through the scene file reader and lets EventBindingFactory match the method and the
 * argument. Targets are looked up by id, so the ids of the file must be registered before a
 * conversion starts; the reader sees to that by filling fields last.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Data;
using Showroom.Platform.Events;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Reads an event list: an ordered list of bindings <c>{ "target": "id", "method": "Show", "arg": ... }</c>.
/// Each binding is compiled when the file loads; a missing method or an argument of the wrong type is a problem
/// and leaves that binding out.
/// </summary>
internal sealed class EventListConverter(SceneFileReader reader, JsonFieldReader fieldReader) : IJsonValueConverter
{
    private static readonly string[] BindingMembers = ["target", "method", "arg"];

    public bool CanConvert(Type type) => type == typeof(EventList) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EventList<>));

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        var list = (EventListBase)Activator.CreateInstance(type)!;
        if (item.Kind == JsonKind.Null)
        {
            return list;
        }

        if (item.Kind != JsonKind.Array)
        {
            return context.ReportExpected(item, type, "a list of bindings {\"target\": \"id\", \"method\": \"Name\"}");
        }

        // For EventList<int> this is int, the value type the event passes on; for the plain
        // EventList it is null.
        var passedType = type.IsGenericType ? type.GetGenericArguments()[0] : null;
        for (var i = 0; i < item.Items.Count; i++)
        {
            context.PushIndex(i);
            if (ReadBinding(item.Items[i], passedType, context) is { } binding)
            {
                list.AddBinding(binding);
            }

            context.Pop();
        }

        return list;
    }

    private EventBinding? ReadBinding(JsonItem item, Type? passedType, JsonReadContext context)
    {
        if (item.Kind != JsonKind.Object)
        {
            context.Report(item, $"expected a binding {{\"target\": \"id\", \"method\": \"Name\"}}, found {ReadableNames.Of(item)}");
            return null;
        }

        // An unknown member is reported, but the binding is still read and can still be added.
        foreach (var member in item.Members)
        {
            if (Array.IndexOf(BindingMembers, member.Name) < 0)
            {
                context.Report(member, $"unknown member \"{member.Name}\" in a binding; expected one of: target, method, arg");
            }
        }

        if (item.Member("target") is not { Kind: JsonKind.String } targetId || item.Member("method") is not { Kind: JsonKind.String } method)
        {
            context.Report(item, "expected a binding with \"target\" (an id) and \"method\" (a name), both texts");
            return null;
        }

        // When the id was found but names something other than an EngineObject, problem is empty,
        // and the second message is used.
        if (!reader.TryResolveId(targetId.Text, out var found, out var problem) || found is not EngineObject target)
        {
            context.Report(targetId, problem.Length > 0 ? problem : $"'{targetId.Text}' is not something a binding can call");
            return null;
        }

        var argument = item.Member("arg");
        // The type of "arg" is known only once a method is matched, so the conversion is handed
        // over as a callback. It relies on being called only when "arg" is present, which the
        // factory learns from the flag beside it.
        ArgumentConverter convert = (Type parameterType, out object? value, out string problem) =>
        {
            // A context of its own keeps a failed argument out of the outer problem list; the
            // copied converters let the argument hold references as fields do.
            var argumentContext = new JsonReadContext(context.Source);
            argumentContext.Converters.AddRange(context.Converters);
            value = fieldReader.Convert(argument!, parameterType, argumentContext);
            problem = argumentContext.Problems.Count > 0 ? argumentContext.Problems[0].Message : "";
            return argumentContext.Problems.Count == 0 && !ReferenceEquals(value, JsonReadContext.NoValue);
        };
        if (!EventBindingFactory.TryCreate(target, method.Text, argument is not null, convert, passedType, out var binding, out var error))
        {
            // The place of the problem depends on the wording of the error: a text starting with
            // "the argument" points at "arg", others at the method name.
            context.Report(argument is not null && error.StartsWith("the argument", StringComparison.Ordinal) ? argument : method, error);
            return null;
        }

        return binding;
    }
}
