using System.Reflection;

namespace Showroom.Platform.Data;

/// <summary>A field that authored files set by name: see <see cref="AuthoredFields"/>.</summary>
public sealed class AuthoredField
{
    private readonly FieldInfo info;

    internal AuthoredField(FieldInfo field)
    {
        info = field;
    }

    public string Name => info.Name;

    public Type FieldType => info.FieldType;

    public Type DeclaringType => info.DeclaringType!;

    public object? GetValue(object target) => info.GetValue(target);

    /// <summary>Sets the field; on a boxed struct the box itself changes.</summary>
    public void SetValue(object target, object? value) => info.SetValue(target, value);
}
