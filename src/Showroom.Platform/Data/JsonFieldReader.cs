using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Showroom.Platform.Data.Converters;

namespace Showroom.Platform.Data;

/// <summary>
/// Fills authored fields (<see cref="AuthoredFields"/>) from JSON objects by field name. Members that are
/// missing leave their fields as they are; a value of the wrong shape is reported at its line and leaves
/// its field as it is. Nothing read from a file makes it throw.
/// </summary>
public sealed class JsonFieldReader
{
    // What each type is read with: the index of a built-in converter, or -1 for a record. Built-ins are the
    // same for every reader, so the choice is made once per type.
    private static readonly ConcurrentDictionary<Type, int> BuiltInByType = new();
    private static readonly ConcurrentDictionary<Type, bool> RecordTypes = new();

    private readonly IJsonValueConverter[] builtIns;

    public JsonFieldReader()
    {
        builtIns =
        [
            new NullableConverter(this),
            new BoolConverter(),
            new IntegerConverter(),
            new FloatConverter(),
            new StringConverter(),
            new EnumConverter(),
            new VectorConverter(this),
            new ColorConverter(this),
            new ListConverter(this),
        ];
    }

    public static JsonReadResult<T> Read<T>(string text, string source)
        where T : new()
    {
        var context = new JsonReadContext(source);
        object target;
        try
        {
            target = new T();
        }
        catch (Exception exception)
        {
            context.Problems.Add(new JsonProblem(source, 1, 1, "", $"could not create {ReadableNames.Of(typeof(T))}: {MessageOf(exception)}"));
            // The caller still gets a T rather than a null it was promised could not happen.
            return new JsonReadResult<T>((T)RuntimeHelpers.GetUninitializedObject(typeof(T)), context.Problems);
        }

        var parsed = JsonText.Parse(text, source);
        if (parsed.Root is null)
        {
            return new JsonReadResult<T>((T)target, [parsed.Problem!]);
        }

        new JsonFieldReader().Fill(target, parsed.Root, context);
        return new JsonReadResult<T>((T)target, context.Problems);
    }

    public void Fill(object target, JsonItem obj, JsonReadContext context)
    {
        var type = target.GetType();
        if (obj.Kind != JsonKind.Object)
        {
            context.ReportExpected(obj, type, "an object");
            return;
        }

        foreach (var member in obj.Members)
        {
            var depth = context.Depth;
            context.PushMember(member.Name);
            try
            {
                FillMember(target, type, member, context);
            }
            catch (Exception exception)
            {
                context.PopTo(depth + 1);
                context.Report(member.Value, $"could not set field '{member.Name}' on {ReadableNames.Of(type)}: {MessageOf(exception)}");
            }
            finally
            {
                context.PopTo(depth);
            }
        }
    }

    /// <summary>The value, or <see cref="JsonReadContext.NoValue"/> when a problem was reported instead.</summary>
    public object? Convert(JsonItem item, Type type, JsonReadContext context) => Convert(item, type, null, context);

    private static string MessageOf(Exception exception) =>
        exception is TargetInvocationException { InnerException: { } inner } ? inner.Message : exception.Message;

    private static bool IsRecord(Type type) => RecordTypes.GetOrAdd(type, static t => CanBeRecord(t));

    private static bool CanBeRecord(Type type) =>
        type.IsValueType
            ? !type.IsPrimitive && !type.IsEnum
            : type.IsClass && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private void FillMember(object target, Type type, JsonMember member, JsonReadContext context)
    {
        var field = AuthoredFields.Find(type, member.Name);
        if (field is null)
        {
            if (context.ReportUnknownMembers)
            {
                var names = AuthoredFields.Of(type).Select(f => f.Name).Distinct().ToList();
                context.Report(member, names.Count == 0
                    ? $"unknown field '{member.Name}' on {ReadableNames.Of(type)}, which has no authored fields"
                    : $"unknown field '{member.Name}' on {ReadableNames.Of(type)}; expected one of: {string.Join(", ", names)}");
            }

            return;
        }

        var value = Convert(member.Value, field.FieldType, field.GetValue(target), context);
        if (value is null && field.RefusesNull)
        {
            context.ReportExpected(member.Value, field.FieldType, "a value (this field cannot be null)");
            return;
        }

        if (!ReferenceEquals(value, JsonReadContext.NoValue))
        {
            field.SetValue(target, value);
        }
    }

    /// <summary>
    /// Converts, filling <paramref name="existing"/> in place when it is a record the item describes, so
    /// that a nested object in a file changes only the fields it names.
    /// </summary>
    private object? Convert(JsonItem item, Type type, object? existing, JsonReadContext context)
    {
        var depth = context.Depth;
        try
        {
            if (context.ConverterFor(type) is { } custom)
            {
                return custom.Convert(item, type, context);
            }

            if (item.Kind == JsonKind.Null && !type.IsValueType)
            {
                return null;
            }

            var builtIn = BuiltInByType.GetOrAdd(type, static (t, converters) => Array.FindIndex(converters, c => c.CanConvert(t)), builtIns);
            return builtIn >= 0 ? builtIns[builtIn].Convert(item, type, context) : ConvertRecord(item, type, existing, context);
        }
        catch (Exception exception)
        {
            context.PopTo(depth);
            context.Report(item, $"could not read {context.Subject(type)}: {MessageOf(exception)}");
            return JsonReadContext.NoValue;
        }
    }

    private object? ConvertRecord(JsonItem item, Type type, object? existing, JsonReadContext context)
    {
        if (!IsRecord(type))
        {
            context.Report(item, $"{context.Subject(type)} cannot be read from a file: there is no conversion for its type");
            return JsonReadContext.NoValue;
        }

        if (item.Kind != JsonKind.Object)
        {
            return context.ReportExpected(item, type, "an object");
        }

        // A struct arrives here as a boxed copy, which is filled and written back by the caller.
        var target = existing ?? Activator.CreateInstance(type)!;
        Fill(target, item, context);
        return target;
    }
}
