using System.Reflection;

namespace Showroom.Platform.Data;

/// <summary>A field that authored files set by name: see <see cref="AuthoredFields"/>.</summary>
public sealed class AuthoredField
{
    private readonly Func<object, object?> get;
    private readonly Action<object, object?> set;
    private readonly FieldInfo? info;
    private bool? refusesNull;

    /// <summary>A field read and written through reflection, for a type the build generated no access for.</summary>
    internal AuthoredField(FieldInfo field)
    {
        info = field;
        Name = field.Name;
        FieldType = field.FieldType;
        DeclaringType = field.DeclaringType!;
        get = field.GetValue;
        set = field.SetValue;
    }

    /// <summary>A field read and written by the code the build generated for <paramref name="declaringType"/>.</summary>
    internal AuthoredField(Type declaringType, GeneratedField field)
    {
        Name = field.Name;
        FieldType = field.FieldType;
        DeclaringType = declaringType;
        refusesNull = field.RefusesNull;
        get = field.Get;
        set = field.Set;
    }

    /// <summary>
    /// Whether the field is declared without <c>?</c>: its class counts on it never being null, so a file's
    /// <c>null</c> is refused rather than set, and the field keeps its value.
    /// </summary>
    public bool RefusesNull => refusesNull ??= !info!.FieldType.IsValueType && new NullabilityInfoContext().Create(info).WriteState == NullabilityState.NotNull;

    public string Name { get; }

    public Type FieldType { get; }

    public Type DeclaringType { get; }

    public object? GetValue(object target) => get(target);

    /// <summary>Sets the field; on a boxed struct the box itself changes.</summary>
    public void SetValue(object target, object? value) => set(target, value);
}
