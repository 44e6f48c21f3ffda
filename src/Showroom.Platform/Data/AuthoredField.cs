using System.Reflection;

namespace Showroom.Platform.Data;

/// <summary>A field that scene files and the JSON reader set by name, and that copying a tree copies.</summary>
public sealed class AuthoredField(FieldInfo info)
{
    public string Name => info.Name;

    public Type FieldType => info.FieldType;

    public Type DeclaringType => info.DeclaringType!;

    public object? GetValue(object target) => info.GetValue(target);

    public void SetValue(object target, object? value) => info.SetValue(target, value);
}
