using System.Reflection;

namespace Showroom.Platform.Data;

/// <summary>A field that authored files set by name: see <see cref="AuthoredFields"/>.</summary>
public sealed class AuthoredField
{
    private readonly FieldInfo info;
    private readonly Lazy<bool> refusesNull;

    internal AuthoredField(FieldInfo field)
    {
        info = field;
        refusesNull = new Lazy<bool>(() => !field.FieldType.IsValueType && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.NotNull);
    }

    /// <summary>
    /// Whether the field is declared without <c>?</c>: its class counts on it never being null, so a file's
    /// <c>null</c> is refused rather than set, and the field keeps its value.
    /// </summary>
    public bool RefusesNull => refusesNull.Value;

    public string Name => info.Name;

    public Type FieldType => info.FieldType;

    public Type DeclaringType => info.DeclaringType!;

    public object? GetValue(object target) => info.GetValue(target);

    /// <summary>Sets the field; on a boxed struct the box itself changes.</summary>
    public void SetValue(object target, object? value) => info.SetValue(target, value);
}
