namespace Showroom.Platform.Data;

/// <summary>
/// One authored field as the build describes it (see <see cref="GeneratedTypes"/>): its name, declared type, whether
/// it refuses null, and compiled code that reads and writes it on an object (on a boxed struct, the box itself).
/// </summary>
public sealed class GeneratedField(string name, Type fieldType, bool refusesNull, Func<object, object?> get, Action<object, object?> set)
{
    public string Name { get; } = name;

    public Type FieldType { get; } = fieldType;

    public bool RefusesNull { get; } = refusesNull;

    public Func<object, object?> Get { get; } = get;

    public Action<object, object?> Set { get; } = set;
}
